using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>
/// Protect the dogs: every wolf of the pack is down before one of them reaches a dog (within
/// <see cref="takeDistance"/>), which loses the chapter.
/// </summary>
public sealed class PackGuarded : ChapterGoal
{
    public List<SceneObject> wolves = new();
    public List<SceneObject> dogs = new();
    public float takeDistance = 2.5f;

    private bool _dogTaken;

    public override int Done => CountDown(wolves);

    public override int Needed => wolves.Count;

    public override bool Failed => _dogTaken;

    public override string FailReason => _dogTaken ? "A wolf reached the pack." : "";

    protected override void EveryPhysicsStep()
    {
        if (!HasBegun || _dogTaken) return;
        for (int w = 0; w < wolves.Count; w++)
        {
            var wolf = wolves[w];
            if (IsDown(wolf)) continue;
            for (int d = 0; d < dogs.Count; d++)
            {
                var dog = dogs[d];
                if (dog != null && !IsDown(dog) && Vector3.Distance(wolf.Transform.Position, dog.Transform.Position) < takeDistance)
                {
                    _dogTaken = true;
                    return;
                }
            }
        }
    }
}
