namespace HuntingGrounds.Platform.Ads;

/// <summary>Offline stand-in for a reward-event network: delivers string events to its subscribers.</summary>
public sealed class RewardEventNetwork
{
    public event Action<string>? EventReceived;

    /// <summary>Delivers one event (the house video raises reward events; tests call it directly).</summary>
    public void Deliver(string ev) => EventReceived?.Invoke(ev);
}
