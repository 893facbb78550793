using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Replays;

/// <summary>Adds what a behaviour holds beyond its object's pose (a creature's health and state) to the hash.</summary>
public delegate void StateHasher(Behaviour behaviour, ref WorldHash hash);

/// <summary>
/// One number for the whole world: the clock, the random stream, and every object's activity, position and
/// rotation in creation order, with what the game's hasher adds for each behaviour. Allocates nothing.
/// </summary>
public sealed class WorldChecksum
{
    private readonly StateHasher? _state;

    public WorldChecksum(StateHasher? state = null) => _state = state;

    public ulong Of(Runtime runtime)
    {
        var hash = new WorldHash();
        hash.Add(runtime.Clock.Now);
        hash.Add(runtime.Random.Fingerprint);
        var objects = runtime.Objects;
        hash.Add(objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            hash.Add(o.Serial);
            hash.Add(o.ActiveSelf);
            hash.Add(o.Transform.LocalPosition);
            hash.Add(o.Transform.LocalRotation);
            if (_state == null) continue;
            var behaviours = o.Behaviours;
            for (int b = 0; b < behaviours.Count; b++) _state(behaviours[b], ref hash);
        }
        return hash.Value;
    }
}
