using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Physics;

[Collection(AllocationCounting.Name)]
public class ContactDeliveryAllocationTests
{
    private sealed class Bounces : Script
    {
        public int Frame, Entered = -1, BothInOneFrame;

        protected internal override void OnCollisionEnter(Collision collision) => Entered = Frame;

        protected internal override void OnCollisionExit(Collision collision)
        {
            if (Entered == Frame)
                BothInOneFrame++;
        }

        protected internal override void FixedUpdate() => Frame++;
    }

    // A ball that strikes a wall and is gone again within one step has its enter and exit sent in that step:
    // putting the two calls of one pair in order allocates nothing.
    [Fact]
    public void A_contact_that_begins_and_ends_in_one_step_is_delivered_without_allocating()
    {
        using var f = new PhysicsFixture(ground: false);
        var bouncy = new PhysicsMaterial("Bouncy", friction: 0f, bounciness: 1f) { BounceCombine = PhysicsMaterialCombine.Maximum };
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        var w = wall.AddComponent<BoxCollider>();
        w.Size = new Vector3(4, 4, 0.2f);
        w.Material = bouncy;
        var ball = PhysicsFixture.Box("Ball", Vector3.Zero, size: new Vector3(0.3f, 0.3f, 0.3f));
        ball.GetComponent<BoxCollider>()!.Material = bouncy;
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        var bounces = ball.AddComponent<Bounces>();
        f.Steps(2);
        long allocated = 0;
        // The first strike runs the code and fills the pools once; the second is measured.
        for (int strike = 0; strike < 2; strike++)
        {
            ball.Transform.Position = Vector3.Zero;
            rb.Velocity = Vector3.Zero;
            f.Steps(2);
            int before = bounces.BothInOneFrame;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            rb.Velocity = new Vector3(0, 0, 60);
            f.Steps(20);
            allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Assert.True(bounces.BothInOneFrame > before);
        }
        Assert.Equal(0, allocated);
    }
}
