namespace CanopyPop.Game.Ads;

/// <summary>
/// How the sponsor-clip service behaves: whether it has a clip to give, how long one takes to
/// load, whether showing it fails, and how long it plays. Tests set these to drive every result.
/// </summary>
public sealed class SponsorClipSettings
{
    /// <summary>A load brings a clip (false: every load fails).</summary>
    public bool HasClips { get; set; } = true;
    /// <summary>Seconds of game time a clip takes to load.</summary>
    public float LoadSeconds { get; set; } = 2f;
    /// <summary>Seconds before a failed load is tried again.</summary>
    public float RetrySeconds { get; set; } = 20f;
    /// <summary>A ready clip fails when it is asked to play.</summary>
    public bool FailToShow { get; set; }
    /// <summary>How long a clip plays before it has been watched to the end.</summary>
    public float ClipSeconds { get; set; } = 15f;
}
