using Engine;
using Norvi.Base;

/// <summary>The top controller: sets the frame rate, holds the tuning assets and enters the level mode on its first frame.</summary>
[RequiredOnObject(typeof(GameModeController))]
public class Main : Singleton<Main>
{
    [Setting, Required] internal Variables? variables;
    [Setting] internal TestVariables? testVariables;
    private GameModeController? gameController;

    /// <summary>The tuning asset; none only when the scene left it unset (which Main reported at its creation).</summary>
    public Variables? Variables => variables;
    public TestVariables? TestVariables => testVariables;
    public GameModeController? GameController => gameController;

    protected override void OnCreated()
    {
        base.OnCreated();
        Time.TargetFrameRate = 60;
        gameController = SceneObject.GetComponent<GameModeController>();
    }

    protected internal override void OnStart() => gameController!.GoTo<LevelMode>();

    // Kept for designers to bind; nothing in the code calls it.
    private void NoFunction() => App.Vibrate();
}
