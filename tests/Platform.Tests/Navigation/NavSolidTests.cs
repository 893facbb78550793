using System.Numerics;
using HuntingGrounds.Platform.Navigation;
using HuntingGrounds.Platform.Tests.Support;

namespace HuntingGrounds.Platform.Tests.Navigation;

public class NavSolidTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void An_agent_walking_through_a_solid_goes_round_it_and_never_moves_it(float offAxis)
    {
        var runtime = NavScene.Flat();
        var standing = runtime.Create("Player");
        standing.Transform.Position = new Vector3(20f, 0f, 20f + offAxis);
        var solid = standing.Add(new NavSolid { Radius = 0.4f });
        var agent = NavScene.Agent(runtime, new Vector3(10f, 0f, 20f));
        agent.Radius = 0.5f;
        agent.SetDestination(new Vector3(30f, 0f, 20f));

        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            runtime.Step(TestWorld.Frame);
            closest = MathF.Min(closest, NavScene.HorizontalDistance(agent.Transform.Position, standing.Transform.Position));
        }
        Assert.True(closest >= solid.Radius + agent.Radius - 0.05f, $"the agent came within {closest} of the solid");
        Assert.Equal(new Vector3(20f, 0f, 20f + offAxis), standing.Transform.Position);
        Assert.True(agent.Transform.Position.X > 25f, $"the agent was held at {agent.Transform.Position}");
    }

    [Fact]
    public void A_solid_switched_off_is_walked_through()
    {
        var runtime = NavScene.Flat();
        var standing = runtime.Create("Player");
        standing.Transform.Position = new Vector3(20f, 0f, 20f);
        standing.Add(new NavSolid { Radius = 0.4f }).Enabled = false;
        var agent = NavScene.Agent(runtime, new Vector3(10f, 0f, 20f));
        agent.SetDestination(new Vector3(30f, 0f, 20f));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            runtime.Step(TestWorld.Frame);
            closest = MathF.Min(closest, NavScene.HorizontalDistance(agent.Transform.Position, standing.Transform.Position));
        }
        Assert.True(closest < 0.2f);
    }
}
