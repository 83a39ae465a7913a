namespace Quarrick;

public partial class GameManager
{
    /// <summary>The back button of every view.</summary>
    public void BackButtonTapped() => UIManager.instance?.BackButtonTapped();
}
