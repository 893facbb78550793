using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>Protect the dogs: every wolf of the pack is down before the wolves kill one of the dogs.</summary>
public sealed class PackGuarded : ChapterGoal
{
    public List<Behaviour> wolves = new();
    public List<Behaviour> dogs = new();

    public override int Done => CountDown(wolves);

    public override int Needed => wolves.Count;

    public override bool Failed => HasBegun && CountDown(dogs) > 0;

    public override string FailReason => "The wolves killed one of the dogs.";
}
