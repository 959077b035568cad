/*
 * Shows a friend's picture next to a level marker on the map. SetFriend stores the friend and
 * starts a routine that hides the avatar, waits for the picture, finds the marker and only then
 * turns the images on.
 */
using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Map;

namespace CanopyPop.Game.Online;

/// <summary>A friend's picture on the map, beside the marker of the level the friend has reached.</summary>
public sealed class FriendAvatar : Behaviour
{
    public static readonly Vector3 Offset = new(-1, -1, 0);

    public SpriteRenderer? image;
    /// <summary>The frame around the picture, shown with it.</summary>
    public SpriteRenderer? frame;
    public FriendData? friendData;
    private Routine? placing;

    protected override void OnEnable() => Hide();

    protected override void OnDisable() => Hide();

    public void SetFriend(FriendData friend)
    {
        friendData = friend;
        // Ends the wait for the previous friend, so two routines never place the same avatar.
        if (placing != null) StopRoutine(placing);
        placing = StartRoutine(ShowWhenPictured());
    }

    private IEnumerator ShowWhenPictured()
    {
        Hide();
        yield return Wait.Until(() => friendData?.picture != null);
        var map = LevelsMap._instance;
        var levels = map?.GetMapLevels();
        // Without a map, markers or a known level (0 until one is reported) the avatar stays
        // hidden.
        if (map == null || levels == null || levels.Count == 0 || friendData!.level < 1) yield break;
        // The last marker's number caps the level: with 50 as the last number, a friend at level
        // 60 stands at marker 50. This relies on the list being in ascending order.
        var marker = map.GetLevel(Math.Min(friendData.level, levels[^1].Number));
        if (marker == null) yield break;
        Transform.Position = marker.Transform.Position + Offset;
        if (image != null)
        {
            image.Sprite = friendData.picture;
            image.Enabled = true;
        }
        if (frame != null) frame.Enabled = true;
        placing = null;
    }

    private void Hide()
    {
        if (image != null) image.Enabled = false;
        if (frame != null) frame.Enabled = false;
    }
}
