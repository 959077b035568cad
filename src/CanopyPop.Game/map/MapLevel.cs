/*
 * Keeps a level marker's visuals in step with the progress handed to it, and turns pointer events
 * into previews, scaling and level selection. UpdateState stores stars and lock, then switches
 * child objects and the sprite; it clears the current picture, so MarkCurrent(true) must come
 * after it. The pointer handlers scale or select only while LevelsMap allows clicks, but the hover
 * preview is told either way. A tap ends in LevelsMap.OnLevelSelected with this marker's Number.
 */
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Map;

/// <summary>One level's marker on the map: its lock, its stars, and its reaction to the pointer.</summary>
public sealed class MapLevel : Behaviour
{
    /// <summary>A press that travels further than this (screen pixels) is a drag of the map, not a tap.</summary>
    public const float TapSlop = 14f;

    public int Number;
    public bool IsLocked;
    public Transform? Lock;
    public Transform? PathPivot;
    public string SceneName = "";
    public int StarsCount;
    public Transform? StarsHoster;
    public Transform? Star1;
    public Transform? Star2;
    public Transform? Star3;
    public Transform? SolidStarsHoster;
    public Transform? SolidStars0;
    public Transform? SolidStars1;
    public Transform? SolidStars2;
    public Transform? SolidStars3;
    public float OverScale = 1.05f;
    public float ClickScale = 0.95f;
    /// <summary>Marker pictures: open, locked, and the one the character stands at.</summary>
    public string OpenSprite = "map_marker";
    public string LockedSprite = "map_marker_locked";
    public string CurrentSprite = "map_marker_current";

    /// <summary>
    /// The scale taken at creation; scaling multiplies this value, not the present one, so hover
    /// then press gives 0.95 of it rather than 1.05 × 0.95.
    /// </summary>
    private Vector3 _baseScale = Vector3.One;
    private bool _isScaled;
    private Vector2 _pressedAt;

    protected override void OnCreate() => _baseScale = Transform.LocalScale;

    /// <summary>
    /// Puts the scale back so a marker disabled while hovered or pressed does not come back
    /// enlarged or shrunk.
    /// </summary>
    protected override void OnDisable() => RestoreScale();

    public void UpdateState(int starsCount, bool isLocked)
    {
        StarsCount = starsCount;
        // A locked level shows no stars, though StarsCount above keeps the real number.
        UpdateStars(isLocked ? 0 : starsCount);
        // Must be set before MarkCurrent, which reads it to choose the sprite.
        IsLocked = isLocked;
        Lock?.Object.SetActive(isLocked);
        MarkCurrent(false);
    }

    /// <summary>
    /// Single stars add up while solid pictures match exactly: 2 lights Star1 and Star2 but only
    /// SolidStars2. A count above 3 lights all three single stars and no solid picture.
    /// </summary>
    public void UpdateStars(int starsCount)
    {
        Star1?.Object.SetActive(starsCount > 0);
        Star2?.Object.SetActive(starsCount > 1);
        Star3?.Object.SetActive(starsCount > 2);
        SolidStars0?.Object.SetActive(starsCount == 0);
        SolidStars1?.Object.SetActive(starsCount == 1);
        SolidStars2?.Object.SetActive(starsCount == 2);
        SolidStars3?.Object.SetActive(starsCount == 3);
    }

    public void UpdateStarsType(StarsType starsType)
    {
        StarsHoster?.Object.SetActive(starsType == StarsType.Separated);
        SolidStarsHoster?.Object.SetActive(starsType == StarsType.Solid);
    }

    /// <summary>Shows the marker as the one the character stands at.</summary>
    public void MarkCurrent(bool current)
    {
        if (Object.Get<SpriteRenderer>() is { } sprite)
            sprite.Sprite = IsLocked ? LockedSprite : current ? CurrentSprite : OpenSprite;
    }

    protected override void OnPointerEnter()
    {
        if (ClickEnabled) ScaleBy(OverScale);
        Runtime.FindObjectOfType<LevelPreview>()?.Hover(this);
    }

    protected override void OnPointerExit()
    {
        if (ClickEnabled) RestoreScale();
        // Clears the preview only if it still shows this marker, so a neighbour entered first
        // keeps its own.
        if (Runtime.FindObjectOfType<LevelPreview>() is { } preview && preview.Hovered == this) preview.Hover(null);
    }

    protected override void OnPointerDown()
    {
        _pressedAt = Runtime.Input.PointerPosition;
        if (ClickEnabled) ScaleBy(ClickScale);
    }

    protected override void OnPointerUp()
    {
        if (ClickEnabled) RestoreScale();
    }

    protected override void OnPointerClick()
    {
        if (!ClickEnabled || Vector2.Distance(_pressedAt, Runtime.Input.PointerPosition) > TapSlop) return;
        // a locked level says "not yet", unless a window is over the map
        if (IsLocked && !Ui.WindowManager.AnyOpen && !Runtime.Ui.IsPointerOverControl()) (Object.Get<Ui.Shake>() ?? Object.Add<Ui.Shake>()).Play();
        // Reached for locked levels too; the shake above does not stop the selection from being
        // passed on.
        LevelsMap._instance?.OnLevelSelected(Number);
    }

    private static bool ClickEnabled => LevelsMap._instance?.IsClickEnabled ?? false;

    private void ScaleBy(float factor)
    {
        Transform.LocalScale = _baseScale * factor;
        _isScaled = true;
    }

    private void RestoreScale()
    {
        if (!_isScaled) return;
        Transform.LocalScale = _baseScale;
        _isScaled = false;
    }
}
