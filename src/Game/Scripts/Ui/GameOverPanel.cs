using Engine;
using Norvi.Base;

/// <summary>The game-over panel with its retry button.</summary>
public class GameOverPanel : BasePanel
{
    [Setting, Required] internal Button? retryButton;

    public SerialEvent OnRetryClicked => retryButton!.OnClick;
}
