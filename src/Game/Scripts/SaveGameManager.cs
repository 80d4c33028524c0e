using Engine;
using Norvi.Base;

/// <summary>The save record: the level number to play.</summary>
[Serializable]
public class SaveData100
{
    public int level;

    public SaveData100() => level = 1;
}

/// <summary>
/// Keeps the save record in memory for the whole run: loads it from "savegame.json" when created and
/// writes it back, flushed, when the application pauses or quits.
/// </summary>
public class SaveGameManager : Singleton<SaveGameManager>
{
    private readonly string saveData100Tag = "SaveData100";
    private SaveData100 saveData = new();
    private static SaveFile? file;
    private NorviAnalytics? analytics;

    public int Level => saveData.level;

    protected override void OnCreated()
    {
        base.OnCreated();
        file = SaveFile.Open("savegame.json");
        saveData = Load(saveData100Tag, new SaveData100());
        analytics = new NorviAnalyticsDummy();
    }

    public void OnLevelStarted() => analytics?.OnLevelStarted(saveData.level);

    public void OnLevelDone()
    {
        analytics?.OnLevelCompleted(saveData.level);
        saveData.level++;
    }

    public void OnLevelFailed() => analytics?.OnLevelFailed(saveData.level);

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAndSync();
    }

    protected internal override void OnQuit() => SaveAndSync();

    private void SaveAndSync()
    {
        Save(saveData100Tag, saveData);
        file?.Sync();
    }

    private static T Load<T>(string key, T defaultValue) => file is null ? defaultValue : file.Load(key, defaultValue);

    private static void Save<T>(string key, T value) => file?.Save(key, value);
}
