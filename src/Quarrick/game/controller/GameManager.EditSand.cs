using Quarrick.Platform;

namespace Quarrick;

// The level editor's soil painter, which the touch handler hands its touches to.
public partial class GameManager
{
    /// <summary>Flips the soil squares under the finger to the editor's tool. Unfinished: comes with the level editor.</summary>
    public void HandleEditSand(Touch touch)
    {
    }
}
