using CanopyPop.Desktop.Art;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Desktop.Tests.Art;

/// <summary>The tip cards show one picture at a time, so the scene holds only the first: every one of them must be painted.</summary>
public sealed class TutorialSpritesTests
{
    [Fact]
    public void Every_card_picture_and_tutorial_mark_is_painted()
    {
        var painted = SpriteCatalogue.All.Select(r => r.Name).ToHashSet();
        var named = TutorialContent.Cards.Select(c => c.Picture).Concat(new[] { "tutorial_hand", "tutorial_ring", "tutorial_limit", "tutorial_dim" });

        Assert.All(named, n => Assert.Contains(n, painted));
        Assert.True(TutorialContent.Cards.Length >= Tutorial.CardCount);
    }
}
