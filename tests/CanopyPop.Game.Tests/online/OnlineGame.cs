using System.Diagnostics;
using CanopyPop.Engine;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Online;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Online;

/// <summary>
/// One installed game, headless: its own data folder with a real settings file (so a restart
/// reads back what was saved), the fixture levels on the map, and the server address set.
/// Replies come from a real server, so waits are on conditions, each bounded by wall-clock seconds.
/// </summary>
public sealed class OnlineGame : IDisposable
{
    public const double WaitSeconds = 30;

    private SqliteSettingsStore store;

    public OnlineGame(string? server, Action<ISettingsStore>? fill = null, string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "canopy-online-games", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        store = OpenStore();
        if (store.GetInt(ProfileKeys.Lauched) == 0) Fixtures.Returning(5, 30, s => s.SetInt(ProfileKeys.FirstTutorial, 1))(store);
        store.SetString(ProfileKeys.OnlineServer, server ?? ServerAddress.Off);
        fill?.Invoke(store);
        store.Flush();
        Run = Start();
    }

    public string Folder { get; }

    public HeadlessRun Run { get; private set; }

    public Runtime Runtime => Run.Runtime;

    /// <summary>The whole store file underneath the profiles.</summary>
    public ISettingsStore File => store;

    public ISettingsStore Store => Runtime.Store;

    /// <summary>Closes the game the way a player quits, and starts it again from its data folder.</summary>
    public void Restart()
    {
        Runtime.Quit();
        Run.Dispose();
        store.Dispose();
        store = OpenStore();
        Run = Start();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    public void Until(Func<bool> condition, string what, double seconds = WaitSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what}: not within {seconds} s");
            Run.Frame();
            if (OnlineLink.Current is { Pending: > 0 }) Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until nothing has been waiting on the server for a while (replies can send more requests).</summary>
    public void Settle(double seconds = WaitSeconds)
    {
        var quiet = 0;
        Until(() =>
        {
            quiet = OnlineLink.Current is { Pending: > 0 } ? 0 : quiet + 1;
            return quiet >= 40;
        }, "the online work to end", seconds);
    }

    public SocialOutcome SignIn(TestPlayer player)
    {
        SocialOutcome? outcome = null;
        SocialManager.THIS!.SignIn(player.UserName, player.Password, o => outcome = o);
        Until(() => outcome != null, "the sign-in reply");
        if (outcome!.Done) Until(() => NetworkManager.SignedIn, "the backend sign-in");
        Settle();
        return outcome;
    }

    /// <summary>Signs out the way the online window does, and waits for the map to be back.</summary>
    public void SignOut()
    {
        SocialManager.THIS!.CallSocialLogout();
        Run.Frame(2);
        Until(() => GameEvent.Current == GameState.Map && NetworkManager.THIS != null, "the map after signing out");
        Settle();
    }

    /// <summary>Plays level <paramref name="level"/> to a win with <paramref name="score"/>, then goes back to the map.</summary>
    public void Win(int level, int score)
    {
        Store.SetInt(ProfileKeys.OpenLevel, level);
        Runtime.Scenes.Load(GameScene.Name);
        TutorialRun.UntilPlaying(Run, 30, "the level in play past its card and tutorial");
        Until(() => GameEvent.Current == GameState.Playing && mainscript.Instance is { boxCatapult: not null }, "the level in play");
        LevelData.AddTargetCount(LevelData.GetTotalTargetCount());
        mainscript.Score = score;
        Until(() => GameEvent.Current == GameState.WinMenu, "the win menu");
        Settle();
        Runtime.Scenes.Load(MapScene.Name);
        Until(() => GameEvent.Current == GameState.Map, "the map");
        Settle();
    }

    public void Dispose()
    {
        Runtime.Quit();
        Run.Dispose();
        store.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private SqliteSettingsStore OpenStore() => new(Path.Combine(Folder, "settings.db"), _ => { });

    private HeadlessRun Start()
    {
        var run = new HeadlessRun(1, store, new AssetSource(Fixtures.Assets), rethrowFaults: true, dataFolder: Folder);
        MapScene.Register(run.Runtime);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();
        return run;
    }
}
