using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>Drive off the poachers: every poacher of the camp is down.</summary>
public sealed class CampCleared : ChapterGoal
{
    public List<Behaviour> poachers = new();

    public override int Done => CountDown(poachers);

    public override int Needed => poachers.Count;
}
