using CanopyPop.Engine.Storage;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>The fixture level files beside the tests, and the stores the tests start from.</summary>
internal static class Fixtures
{
    /// <summary>The assets folder of the fixture levels (the game's own catalogue and texts are read beside the program).</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "fixtures");

    /// <summary>A returning player's store: no first-start grants, these lives and gems.</summary>
    public static Action<ISettingsStore> Returning(int lifes, int gems = 0, Action<ISettingsStore>? more = null) => store =>
    {
        store.SetInt(ProfileKeys.Lauched, 1);
        store.SetInt(ProfileKeys.Lifes, lifes);
        store.SetInt(ProfileKeys.Gems, gems);
        more?.Invoke(store);
    };
}
