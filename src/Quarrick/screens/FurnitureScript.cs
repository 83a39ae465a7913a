using Quarrick.Platform;

namespace Quarrick;

/// <summary>A doll-house furniture piece.</summary>
/// <remarks>Unfinished: the pieces and their kinds come with the doll house.</remarks>
public class FurnitureScript : Behaviour
{
}
