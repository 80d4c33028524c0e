using Engine;
using Norvi.Base;

/// <summary>The level-done panel with its next button; no code shows it.</summary>
public class GameDonePanel : BasePanel
{
    [Setting, Required] internal Button? nextButton;

    public SerialEvent OnNextClicked => nextButton!.OnClick;
}
