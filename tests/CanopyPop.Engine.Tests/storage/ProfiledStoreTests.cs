/*
 * Checks a store that keeps several players' settings in one inner store. The profile in force
 * decides the inner key: the empty profile uses keys unchanged, and a named one puts
 * "profile/name/" in front. Keys that IsShared accepts skip the prefix under any profile. Tests
 * hold on to the inner store as well, to see the keys as they are really kept.
 */
using CanopyPop.Engine.Storage;

namespace CanopyPop.Engine.Tests.Storage;

/// <summary>Several players in one store: each profile's keys apart, shared keys common, nothing of one profile touched by another.</summary>
public class ProfiledStoreTests
{
    /// <summary>
    /// Only "Music" is shared here; other keys belong to the profile that wrote them.
    /// </summary>
    private static ProfiledStore Store(MemorySettingsStore inner) => new(inner) { IsShared = key => key == "Music" };

    [Fact]
    public void The_default_profile_keeps_keys_as_they_stand_and_another_keeps_them_apart()
    {
        var inner = new MemorySettingsStore();
        var store = Store(inner);
        store.SetInt("Gems", 30);
        store.Profile = "u7";
        store.SetInt("Gems", 20);
        store.SetFloat("Music", 0.5f);

        Assert.Equal(20, store.GetInt("Gems"));
        Assert.Equal(30, inner.GetInt("Gems"));
        Assert.Equal(20, inner.GetInt("profile/u7/Gems"));
        // Written while u7 was in force, yet stored without a prefix because the key is shared.
        Assert.Equal(0.5f, inner.GetFloat("Music"));
        store.Profile = "";
        Assert.Equal(30, store.GetInt("Gems"));
        Assert.Equal(0.5f, store.GetFloat("Music"));
        Assert.False(store.HasKey("profile/u7/Gems") && store.Keys.Contains("profile/u7/Gems"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("u7")]
    public void Deleting_all_of_one_profile_leaves_the_others_and_the_shared_keys(string profile)
    {
        var inner = new MemorySettingsStore();
        var store = Store(inner);
        store.SetInt("Gems", 1);
        store.Profile = "u7";
        store.SetInt("Gems", 2);
        store.Profile = "u8";
        store.SetInt("Gems", 3);
        store.SetFloat("Music", 1f);

        store.Profile = profile;
        store.DeleteAll();

        Assert.False(store.HasKey("Gems"));
        Assert.True(store.HasKey("Music"));
        // Three Gems entries were written, one for each profile, so two remain whichever of the
        // two tested profiles is emptied.
        Assert.Equal(2, inner.Keys.Count(k => k.EndsWith("Gems", StringComparison.Ordinal)));
        Assert.Equal(3, inner.GetInt("profile/u8/Gems"));
    }

    [Fact]
    public void A_profile_lists_only_its_own_keys_and_the_shared_ones()
    {
        var store = Store(new MemorySettingsStore());
        store.SetInt("Lifes", 5);
        store.SetFloat("Music", 1f);
        store.Profile = "u7";
        store.SetInt("Gems", 2);

        // Lifes belongs to the default profile and is left out, and Gems appears without its
        // prefix. Sorting keeps the check independent of the store's key order.
        Assert.Equal(["Gems", "Music"], store.Keys.Order());
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("with space")]
    [InlineData("ünï")]
    public void A_name_that_could_reach_another_profile_is_refused(string name)
    {
        var store = Store(new MemorySettingsStore());
        Assert.Throws<ArgumentException>(() => store.Profile = name);
        // The refused assignment must leave the earlier profile in force.
        Assert.Equal("", store.Profile);
    }
}
