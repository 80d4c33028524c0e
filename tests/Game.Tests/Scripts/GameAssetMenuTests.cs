/*
 * Reads the menu attribute of five asset types by reflection and compares its path; a type without
 * the attribute yields null and fails the comparison instead of throwing.
 */
using System.Reflection;
using Engine;

namespace Game.Tests.Scripts;

public class GameAssetMenuTests
{
    [Theory]
    [InlineData(typeof(Variables), "Norvi/Variables")]
    [InlineData(typeof(TestVariables), "Norvi/TestVariables")]
    [InlineData(typeof(LevelGenerator), "Norvi/LevelGenerator")]
    [InlineData(typeof(GameStateValue), "Norvi/Values/GameStateValue")]
    [InlineData(typeof(SceneObjectValue), "Norvi/Values/SceneObjectValue")]
    public void The_games_data_assets_are_offered_under_their_menu_paths(Type type, string path)
    {
        Assert.Equal(path, type.GetCustomAttribute<AssetMenuAttribute>()?.Path);
    }
}
