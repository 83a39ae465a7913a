using Quarrick.Platform;

namespace Quarrick;

/// <summary>A spot on a furniture piece where a small piece stands, a piece sits or a curtain hangs.</summary>
public class FurniturePlace : Behaviour
{
    /// <summary>The piece room sorting put here; none at first.</summary>
    public FurnitureScript? furniture;
}
