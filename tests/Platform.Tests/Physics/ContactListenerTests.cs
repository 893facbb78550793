using System.Numerics;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Physics;
using HuntingGrounds.Platform.Tests.Support;
using static HuntingGrounds.Platform.Tests.Physics.PhysicsScene;

namespace HuntingGrounds.Platform.Tests.Physics;

public class ContactListenerTests
{
    private sealed class EntryCounter : ContactListener
    {
        public int Entries;
        protected internal override void TriggerEntered(Collider other) => Entries++;
    }

    private sealed class Bystander : Behaviour
    {
        protected internal override void EveryFrame() { }
    }

    [Fact]
    public void A_spawned_copy_of_a_listener_hears_its_own_contacts_among_behaviours_that_hear_none()
    {
        var r = TestWorld.Create();
        Box(r, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var template = Sphere(r, "Visitor", new Vector3(10f, 0f, 0f), 0.25f);
        template.Object.Add<Bystander>();
        var original = template.Object.Add<EntryCounter>();
        Steps(r, 1);

        var copy = r.Spawn(template.Object, new Vector3(0.5f, 0f, 0f), Quaternion.Identity);
        Steps(r, 3);

        Assert.Equal(1, copy.Get<EntryCounter>()!.Entries);
        Assert.Equal(0, original.Entries);
        Assert.Equal(0, r.FaultCount);
    }
}
