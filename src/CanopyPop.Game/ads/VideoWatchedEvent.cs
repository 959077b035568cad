namespace CanopyPop.Game.Ads;

/// <summary>Raised with one number when a clip has been watched to its end; each button wires its own reward to it.</summary>
public sealed class VideoWatchedEvent
{
    private readonly List<Action<int>> _listeners = new();

    public void AddListener(Action<int> listener) => _listeners.Add(listener);

    public void Invoke(int value)
    {
        foreach (var listener in _listeners.ToArray()) listener(value);
    }
}
