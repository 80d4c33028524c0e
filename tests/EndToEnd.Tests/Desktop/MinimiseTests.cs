using System.Diagnostics;
using System.Text.Json;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Desktop;

/// <summary>
/// The played game (no frame budget) under a window manager: minimising pauses it, which saves; restoring
/// resumes it; and while minimised it still quits, and saves, on a signal or a close request.
/// </summary>
public sealed class MinimiseTests : IClassFixture<MinimiseTests.Desktop>, IDisposable
{
    public sealed class Desktop : IDisposable
    {
        public DesktopSession Session { get; } = new();

        public void Dispose() => Session.Dispose();
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly DesktopSession session;
    private readonly string saveFolder = Directory.CreateTempSubdirectory("rescue-minimise-").FullName;

    public MinimiseTests(Desktop desktop)
    {
        session = desktop.Session;
        Assert.True(session.Name is not null, session.UnavailableReason);
    }

    private string SavePath => Path.Combine(saveFolder, "savegame.json");

    public void Dispose() => Directory.Delete(saveFolder, recursive: true);

    [DesktopTheory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("SIGHUP")]
    [InlineData("close request")]
    public void Minimising_pauses_and_saves_restoring_resumes_and_a_stop_while_minimised_quits_and_saves(string stop)
    {
        // "Main" first, so the save manager exists before the window does.
        using Process game = DesktopProgram.Start(session.Name, DesktopProgram.AssemblyPath, saveFolder, "--scene", "Main", "--save-dir", saveFolder);
        game.StandardInput.Close();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            string window = session.WaitForWindow("Rescue", Patience) ?? throw new Xunit.Sdk.XunitException("The game window never showed.");
            // Focused and playing, with whatever an early focus change saved cleared away.
            Assert.NotNull(session.XdoTool("windowactivate", "--sync", window));
            Thread.Sleep(1500);
            File.Delete(SavePath);

            Assert.NotNull(session.XdoTool("windowminimize", "--sync", window));
            Assert.True(WaitFor(() => File.Exists(SavePath)), "Minimising did not pause the game: no save was written.");
            Assert.Equal(1, StoredLevel());

            // Restored, the game runs again; only that lets the next minimise pause (and save) once more.
            File.Delete(SavePath);
            Assert.NotNull(session.XdoTool("windowactivate", "--sync", window));
            Thread.Sleep(1500);
            Assert.False(File.Exists(SavePath), "Restoring wrote a save; resuming should write nothing.");
            Assert.NotNull(session.XdoTool("windowminimize", "--sync", window));
            Assert.True(WaitFor(() => File.Exists(SavePath)), "After a restore, minimising again did not pause the game.");

            File.Delete(SavePath);
            Thread.Sleep(500);
            switch (stop)
            {
                case "SIGTERM": X11Messages.Signal(game.Id, 15); break;
                case "SIGINT": X11Messages.Signal(game.Id, 2); break;
                case "SIGHUP": X11Messages.Signal(game.Id, 1); break;
                default: X11Messages.RequestClose(session.Name!, ulong.Parse(window)); break;
            }
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"The minimised game ignored the {stop}.");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"Exit code {game.ExitCode}: {stderr.Result}");
            Assert.True(File.Exists(SavePath), $"The {stop} while minimised quit without saving.");
            Assert.Equal(1, StoredLevel());
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private int StoredLevel()
    {
        // The file is replaced by a rename, so it is never seen half written.
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(SavePath));
        return doc.RootElement.GetProperty("SaveData100").GetProperty("level").GetInt32();
    }
}
