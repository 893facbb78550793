using System.Numerics;
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Game.Mission.Chapters;

/// <summary>Bring the companion home: it stands within <see cref="homeRadius"/> of the home yard, alive.</summary>
public sealed class CompanionHome : ChapterGoal
{
    public Behaviour? companion;
    public SceneObject? home;
    public float homeRadius = 7f;

    public override int Done =>
        companion != null && home != null && !IsDown(companion) &&
        Vector3.Distance(MathUtil.Flat(companion.Transform.Position), MathUtil.Flat(home.Transform.Position)) <= homeRadius ? 1 : 0;

    public override int Needed => 1;

    public override bool Failed => HasBegun && IsDown(companion);

    public override string FailReason => "Juniper was lost.";
}
