/*
 * Steps the engine by hand with Tick, RunFrames and RunSeconds and checks when script hooks,
 * delayed calls, routines and messages run. Small ScriptBehaviour subclasses record or count their
 * calls; each test builds objects, advances time and compares the records. The garbage tests do
 * one warm-up round first and then read the bytes allocated on the current thread, so they see
 * only work done on the test's own thread. Count ranges allow for time being cut into whole
 * frames, while exact lists state an order the engine must keep.
 */
using System.Collections;

namespace StuntDrive.Engine.Tests.Core;

public sealed class LifecycleTests : RuntimeFixture
{
    private sealed class Recorder : ScriptBehaviour
    {
        public readonly List<string> Calls = new();
        private void Note(string s) => Calls.Add(s);
        protected override void OnCreate() => Note("create");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart() => Note("start");
        protected override void OnFixedStep() => Note("step");
        protected override void OnUpdate() => Note("update");
        protected override void OnLateUpdate() => Note("late");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["create", "enable"], r.Calls);

        // 0.02 s is the length of one fixed step (about 50 a second, as the time scale test
        // counts), so this tick holds a single step.
        Runtime.Tick(0.02f);
        Assert.Equal(["create", "enable", "start", "step", "update", "late"], r.Calls);

        EngineObject.Destroy(go);
        Assert.NotNull(go.GetComponent<Recorder>()); // deferred to the end of the frame
        // A tick of no length adds no fixed step, so the six calls checked above are followed by
        // update and late, and only then by the destruction.
        Runtime.Tick(0.0f);
        Assert.Equal(["update", "late", "disable", "destroy"], r.Calls.Skip(6));
        // The variable still refers to the C# object; the engine's own == reports a destroyed
        // object as null.
        Assert.True(go == null);
    }

    private sealed class Toggled : ScriptBehaviour
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    [Fact]
    public void Switching_an_object_with_children_off_and_on_makes_no_garbage_once_warm()
    {
        var parent = new GameObject("panel");
        var own = parent.AddComponent<Toggled>();
        var child = new GameObject("icon", parent.Transform);
        var mine = child.AddComponent<Toggled>();
        new GameObject("glow", child.Transform).AddComponent<Toggled>();
        Runtime.Tick(1 / 60f);
        // Warm-up: whatever the first switch allocates once must not be counted below.
        parent.SetActive(false); parent.SetActive(true);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { parent.SetActive(false); parent.SetActive(true); }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Enables are 1 at creation + 1 in the warm-up + 10 in the loop = 12; disables lack the
        // one at creation, so 11. Child and grandchild follow the parent's switch without being
        // switched themselves.
        Assert.Equal((12, 11), (own.Enables, own.Disables));
        Assert.Equal((12, 11), (mine.Enables, mine.Disables));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Inactive_parent_delays_creation_until_activation_and_disables_children()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Runtime.RunFrames(3);
        // Not even OnCreate has run: it waits for the first activation, not for a frame.
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Runtime.Tick(1 / 60f);
        // Steps are left out because a frame of 1/60 s is shorter than a step of 0.02 s, so
        // whether one falls in this tick depends on the time carried over.
        Assert.Equal(["create", "enable", "start", "update", "late"], r.Calls.Where(c => c != "step"));

        parent.SetActive(false);
        // The hook runs inside SetActive, with no tick in between.
        Assert.Equal("disable", r.Calls[^1]);
        r.Enabled = false;
        parent.SetActive(true);
        Assert.Equal("disable", r.Calls[^1]); // a disabled component is not enabled by its object
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_keep_running()
    {
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Recorder>();
        Runtime.RunFrames(3);
        Assert.Equal(3, good.Calls.Count(c => c == "update"));
        Assert.True(Log.Contains("Thrower on 'bad' failed in OnUpdate"));
        // Throwing does not switch the component off: it is called again on each of the three
        // frames.
        Assert.Equal(3, bad.Updates);
    }

    private sealed class Thrower : ScriptBehaviour
    {
        public int Updates;
        protected override void OnUpdate() { Updates++; throw new InvalidOperationException("boom"); }
    }

    /// <summary>
    /// Invoke finds Hidepagenow and Tick by their names as text, so renaming them breaks the tests
    /// without a compiler error. They must also stay public, since hidden methods are not reachable
    /// that way.
    /// </summary>
    private sealed class Caller : ScriptBehaviour
    {
        public int Hidepage, Ticks;
        public readonly List<string> Steps = new();
        public void Hidepagenow() => Hidepage++;
        public void Tick() => Ticks++;

        /// <summary>
        /// Passes through three kinds of wait in turn: game time, which follows Time.TimeScale,
        /// then real time, then the next fixed step.
        /// </summary>
        public IEnumerator Sequence()
        {
            Steps.Add("begin");
            yield return new WaitSeconds(1f);
            Steps.Add("after 1s");
            yield return new WaitRealSeconds(1f);
            Steps.Add("after real 1s");
            yield return WaitNextStep.Instance;
            Steps.Add("after step");
        }
    }

    [Fact]
    public void Delayed_calls_run_on_inactive_objects_and_can_be_cancelled()
    {
        var go = new GameObject("page");
        var c = go.AddComponent<Caller>();
        c.Invoke("Hidepagenow", 0.5f);
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Switched off before either call is due, so both have to run on an inactive object.
        go.SetActive(false);
        Assert.True(c.IsInvoking("Hidepagenow"));

        Runtime.RunSeconds(0.45f);
        Assert.Equal(0, c.Hidepage);
        // About 0.55 s have now passed, beyond the 0.5 s delay.
        Runtime.RunSeconds(0.1f);
        Assert.Equal(1, c.Hidepage);
        Assert.False(c.IsInvoking("Hidepagenow"));
        // Calls due at 0.1, 0.2, 0.3, 0.4 and 0.5 s make five; one more or less allows for frame
        // rounding.
        Assert.InRange(c.Ticks, 4, 6);

        c.CancelInvoke("Tick");
        int ticks = c.Ticks;
        Runtime.RunSeconds(1f);
        Assert.Equal(ticks, c.Ticks);
    }

    [Fact]
    public void A_script_calling_itself_later_again_and_again_makes_no_garbage()
    {
        var c = new GameObject("page").AddComponent<Caller>();
        // Both calls fall due within the 0.2 s, so no round leaves a call pending for the next.
        void Round() { c.Invoke("Hidepagenow", 0.05f); c.Invoke("Tick", 0.1f); Runtime.RunSeconds(0.2f); }
        Round();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Round();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // One warm-up round and five measured ones.
        Assert.Equal((6, 6), (c.Hidepage, c.Ticks));
        Assert.False(c.IsInvoking());
        Assert.Equal(0, bytes);
    }

    /// <summary>Called by name only here: no other test has made its call yet.</summary>
    private sealed class Bell : ScriptBehaviour
    {
        public int Rings;
        public void Ring() => Rings++;
    }

    [Fact]
    public void A_method_called_by_name_for_the_second_time_makes_no_garbage()
    {
        var bell = new GameObject("bell").AddComponent<Bell>();
        void Ring() { bell.Invoke("Ring", 0.02f); Runtime.RunSeconds(0.05f); }
        // Looking the method up by name may allocate the first time; only the second call is
        // measured. Using Bell in another test could hide that first cost.
        Ring();

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Ring();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(2, bell.Rings);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Routines_wait_and_stop_with_their_object()
    {
        var go = new GameObject("r");
        var c = go.AddComponent<Caller>();
        var routine = c.StartRoutine(c.Sequence());
        // StartRoutine runs the body up to its first yield at once, before any tick.
        Assert.Equal(["begin"], c.Steps);
        // Enough for the 1 s of game time; the real-time wait only starts after it.
        Runtime.RunSeconds(1.05f);
        Assert.Equal(["begin", "after 1s"], c.Steps);
        // Covers the second wait and leaves time for the fixed step that follows.
        Runtime.RunSeconds(1.1f);
        Assert.Equal("after step", c.Steps[^1]);
        Assert.False(routine!.IsRunning);

        c.Steps.Clear();
        var second = c.StartRoutine(c.Sequence());
        // Deactivation ends the routine for good instead of pausing it, so 3 s later no step has
        // been added.
        go.SetActive(false);
        Runtime.RunSeconds(3f);
        Assert.Equal(["begin"], c.Steps);
        Assert.False(second!.IsRunning);

        Assert.Null(c.StartRoutine(c.Sequence())); // inactive: refused and logged
        Assert.True(Log.Contains("routine cannot start while the object is inactive"));
    }

    private sealed class StepCounter : ScriptBehaviour
    {
        public int Steps;
        protected override void OnFixedStep() => Steps++;
    }

    [Fact]
    public void Time_scale_zero_freezes_steps_and_scaled_waits_but_not_unscaled_time()
    {
        var go = new GameObject("t");
        var counter = go.AddComponent<StepCounter>();
        var c = go.AddComponent<Caller>();
        Runtime.RunSeconds(1f);
        // 1 s / 0.02 s = 50 steps, give or take one at the edges.
        Assert.InRange(counter.Steps, 49, 51);

        c.StartRoutine(c.Sequence());
        Time.TimeScale = 0f;
        int steps = counter.Steps;
        float game = Time.GameTime, unscaled = Time.UnscaledTime;
        Runtime.RunSeconds(2f);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(game, Time.GameTime);
        // Compared to two decimals, since the unscaled time is a sum of many float frames.
        Assert.Equal(unscaled + 2f, Time.UnscaledTime, 2);
        Assert.Equal(["begin"], c.Steps);

        Time.TimeScale = 0.5f;
        Runtime.RunSeconds(1f);
        // One real second at half speed is 0.5 s of game time: 0.5 / 0.02 = 25 steps.
        Assert.InRange(counter.Steps - steps, 24, 26);
    }

    [Fact]
    public void Messages_reach_methods_by_name_with_zero_or_one_argument()
    {
        var go = new GameObject("AndroidObj");
        var m = go.AddComponent<MessageTarget>();
        go.SendMessage("SetPlatform", "OPPO");
        go.SendMessage("AdSuccessCallBack", "6");
        go.SendMessage("Ping");
        // A name with no matching method must not throw.
        go.SendMessage("Missing");
        Assert.Equal("OPPO", m.Platform);
        // The text "6" was converted to the int that the method takes.
        Assert.Equal(6, m.Video);
        Assert.Equal(1, m.Pings);
    }

    /// <summary>Names may come from outside the game (an SDK answer, a delayed call built from data): they
    /// must not reach hidden methods or the engine's own.</summary>
    [Theory]
    [InlineData("Secret")]       // private
    [InlineData("Guarded")]      // protected
    [InlineData("OnDisable")]    // engine lifecycle hook
    [InlineData("Destroy")]      // engine method, public
    [InlineData("SetActive")]    // engine method on the object, public
    [InlineData("ToString")]     // object's
    public void Messages_do_not_reach_hidden_or_engine_methods(string name)
    {
        var go = new GameObject("AndroidObj");
        var m = go.AddComponent<MessageTarget>();
        go.SendMessage(name);
        // Names come in by two routes, a message and a delayed call, and both have to refuse them.
        m.Invoke(name, 0f);
        // The delayed call needs frames to fall due; without them the checks would pass for it too
        // early.
        Runtime.RunSeconds(0.05f);
        // Hidden catches Secret, Guarded, OnDisable and ToString; the next two checks catch
        // Destroy and SetActive.
        Assert.Equal(0, m.Hidden);
        Assert.False(m.IsDestroyed);
        Assert.True(go.ActiveSelf);
    }

    /// <summary>
    /// Methods that must stay out of reach add to Hidden. ToString is public and overridden here,
    /// yet still counts as object's own.
    /// </summary>
    private class MessageTarget : ScriptBehaviour
    {
        public string Platform = "";
        public int Video, Pings, Hidden;
        public void SetPlatform(string s) => Platform = s;
        public void AdSuccessCallBack(int n) => Video = n;
        public void Ping() => Pings++;
        private void Secret() => Hidden++;
        protected void Guarded() => Hidden++;
        protected override void OnDisable() => Hidden++;
        public override string ToString() { Hidden++; return "target"; }
    }
}

public sealed class RoutineFrameTests : RuntimeFixture
{
    private sealed class Counter : ScriptBehaviour
    {
        public int Resumed;
        public IEnumerator NextFrame() { yield return null; Resumed = Time.FrameCount; }
        /// <summary>
        /// Starts the routine during the update of frame 2, so resuming in the same frame would
        /// record 2.
        /// </summary>
        protected override void OnUpdate() { if (Time.FrameCount == 2) StartRoutine(NextFrame()); }
    }

    [Fact]
    public void Yielding_null_resumes_on_the_next_frame_not_the_same_one()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Runtime.RunFrames(4);
        // Started in frame 2 and resumed in frame 3; 0 would mean that it never resumed within the
        // four frames.
        Assert.Equal(3, c.Resumed);
    }
}
