using Engine;
using Norvi.Base;

/// <summary>The top controller: sets the frame rate, holds the tuning assets and enters the level mode on its first frame.</summary>
public class Main : Singleton<Main>
{
    [Setting] internal Variables? variables;
    [Setting] internal TestVariables? testVariables;
    private GameModeController? gameController;

    public Variables Variables => variables!;
    public TestVariables TestVariables => testVariables!;
    public GameModeController GameController => gameController!;

    protected override void OnCreated()
    {
        base.OnCreated();
        Time.TargetFrameRate = 60;
        gameController = SceneObject.GetComponent<GameModeController>();
    }

    protected internal override void OnStart() => gameController?.GoTo<LevelMode>();

    // Kept for designers to bind; nothing in the code calls it.
    private void NoFunction() => App.Vibrate();
}
