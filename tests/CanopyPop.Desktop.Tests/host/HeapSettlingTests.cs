using CanopyPop.Desktop.Host;

namespace CanopyPop.Desktop.Tests.Host;

public class HeapSettlingTests
{
    /// <summary>Thorough collections on the third frame of each scene and once its opening is over, none on the frames between or after.</summary>
    [Fact]
    public void CollectsThoroughlyOnTheThirdFrameOfEachSceneAndAfterItsOpening()
    {
        var settling = new HeapSettling(() => 0, () => 0);
        var thorough = new List<int>();
        var frame = 0;
        void Draw(string scene)
        {
            frame++;
            var before = settling.Thorough;
            settling.FrameDrawn(scene);
            if (settling.Thorough > before) thorough.Add(frame);
        }
        for (var i = 0; i < 6; i++) Draw("map");
        for (var i = 0; i < 4; i++) Draw("game");
        for (var i = 0; i < HeapSettling.LateSettleFrames + 50; i++) Draw("map");
        Assert.Equal(new[] { 3, 9, 13, 10 + HeapSettling.LateSettleFrames }, thorough);
        Assert.Equal(0, settling.Young);
    }

    /// <summary>A young collection each time the budget is allocated since the last collection, the runtime's own ones included.</summary>
    [Fact]
    public void CollectsTheYoungGenerationEveryBudgetAllocated()
    {
        long allocated = 0;
        var runtimeCollections = 0;
        var settling = new HeapSettling(() => allocated, () => runtimeCollections);
        for (var i = 0; i < 3; i++) settling.FrameDrawn("game");
        var young = new List<int>();
        for (var frame = 1; frame <= 40; frame++)
        {
            allocated += HeapSettling.YoungBudget / 8;
            // the runtime collects by itself on frame 15: counting starts again from there
            if (frame == 15) runtimeCollections++;
            var before = settling.Young;
            settling.FrameDrawn("game");
            if (settling.Young > before) young.Add(frame);
        }
        Assert.Equal(new[] { 8, 23, 31, 39 }, young);
    }
}
