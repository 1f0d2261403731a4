/*
 * Checks how a passenger figure picks its animation: walk or idle after its waypoint mover, or a
 * one-off action that takes over until the animator is back in idle. Figure builds a route, an
 * animator with the four states and both movers on one object, and runs the first frame. The tests
 * then pause the mover or send an action, step frames and read the state name.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class PenumpangMoverTests
{
    sealed class Figure : IDisposable
    {
        public readonly HeadlessHost Host = new(1f / 60f);
        public readonly Animator Anim;
        public readonly PenumpangMover Passenger;
        public readonly WaypointMover Mover;

        /// <param name="sitBackToIdle">Whether the one-off states hand back to "idle" when they have played.</param>
        public Figure(bool sitBackToIdle)
        {
            var route = new GameObject("Route");
            // At 2 m/s the 20 m between the waypoints last 10 s, so the figure is still on its way
            // when the longest test ends after about a second.
            foreach (var z in new[] { 0f, 20f })
            {
                var w = new GameObject("W");
                w.Transform.SetParent(route.Transform);
                w.Transform.Position = new Vector3(0, 0, z);
                w.AddComponent<Waypoint>();
            }
            var go = new GameObject("Orang");
            Anim = go.AddComponent<Animator>();
            var oneOff = new AnimationClip { Loop = false };
            // Two equal keys leave the scale as it is and only give the clip its length of half a
            // second.
            oneOff.Curves.Add(new AnimationCurve3("", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(0.5f, Vector3.One));
            Anim.AddState(PenumpangMover.IdleState, null);
            Anim.AddState(PenumpangMover.Walk, null);
            Anim.AddState(PenumpangMover.SitState, oneOff, sitBackToIdle ? PenumpangMover.IdleState : null);
            Anim.AddState(PenumpangMover.RunState, oneOff, sitBackToIdle ? PenumpangMover.IdleState : null);
            Mover = go.AddComponent<WaypointMover>();
            Mover.waypointsHolder = route.AddComponent<WaypointsHolder>();
            Mover.movementSpeed = 2f;
            Passenger = go.AddComponent<PenumpangMover>();
            Host.Step();
        }

        public string State => Anim.GetCurrentAnimatorStateInfo(0).Name;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AFigureWalksWhileItsMoverMovesAndIdlesWhenItStops()
    {
        using var f = new Figure(sitBackToIdle: true);
        Assert.Same(f.Mover, f.Passenger.waypointMover);
        f.Host.Step(5);
        Assert.Equal(PenumpangMover.Walk, f.State);
        f.Mover.Pause();
        f.Host.Step(2);
        Assert.Equal(PenumpangMover.IdleState, f.State);
    }

    [Theory]
    [InlineData("Sit", true, false)]
    [InlineData("Run", true, false)]
    // An animation that never leads back to idle holds the figure in its special action.
    [InlineData("Sit", false, true)]
    [InlineData("Run", false, true)]
    public void AOneOffHoldsTheFigureUntilItsAnimationReturnsToIdle(string action, bool backToIdle, bool stillSpecial)
    {
        using var f = new Figure(backToIdle);
        f.Passenger.SendMessage(action);
        f.Host.Step(3);
        Assert.True(f.Passenger.inSpecialAction);
        // The one-off states bear the message names in lower case.
        Assert.Equal(action.ToLowerInvariant(), f.State);
        // 60 frames are one second, twice the clip's length, so the clip has played out in every
        // row and only the way back to idle makes the difference.
        f.Host.Step(60);
        Assert.Equal(stillSpecial, f.Passenger.inSpecialAction);
        // Once released, the figure follows its mover again (still moving along the route).
        if (!stillSpecial) Assert.Equal(PenumpangMover.Walk, f.State);
    }

    [Fact]
    public void HilangTakesTheFigureAway()
    {
        using var f = new Figure(true);
        f.Passenger.Hilang();
        // The figure is inactive at once, with no frame stepped in between.
        Assert.False(f.Passenger.GameObject.ActiveSelf);
    }
}
