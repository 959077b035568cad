using CanopyPop.Desktop.Host;

namespace CanopyPop.Desktop.Tests.Host;

public class SceneSettlingTests
{
    /// <summary>One thorough collection on the third frame of each scene, none on the frames after.</summary>
    [Fact]
    public void CollectsOnceOnTheThirdFrameOfEachScene()
    {
        var settling = new SceneSettling();
        var collections = new List<int>();
        var frame = 0;
        void Draw(string scene)
        {
            frame++;
            var before = settling.Collections;
            settling.FrameDrawn(scene);
            if (settling.Collections > before) collections.Add(frame);
        }
        for (var i = 0; i < 6; i++) Draw("map");
        for (var i = 0; i < 4; i++) Draw("game");
        Draw("map");
        Draw("map");
        Assert.Equal(new[] { 3, 9 }, collections);
    }
}
