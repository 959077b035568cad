using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>A headless run with the profile object in it, over a store the test may fill first.</summary>
internal static class ProfileRun
{
    public static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    public static HeadlessRun Start(Action<ISettingsStore>? fill = null)
    {
        var store = new MemorySettingsStore();
        fill?.Invoke(store);
        var run = new HeadlessRun(1, store);
        ExitStamp.Now = () => Noon;
        return run;
    }

    public static InitScript AddProfile() => new SceneObject("InitScript").Add<InitScript>();

    public static string SecondsBeforeNoon(double seconds) => ExitStamp.Format(Noon.AddSeconds(-seconds));
}
