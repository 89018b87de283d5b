/*
 * Runs the small visual components in a headless world and checks what they do to transforms,
 * texts and tweens over time. Components go onto plain objects, their fields are set, and the host
 * is then stepped or run for a stretch of simulated time before the state is read. Several checks
 * come in pairs, one just before a moment and one just after it, to pin a delay or a length. The
 * world and its host are new for each test, so exact counts of active tweens hold.
 */
using System.Numerics;
using LastLine.Platform.Animation;
using LastLine.Platform.Content;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Tweening;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Extras;

public sealed class EffectsTests
{
    private readonly GameWorld _world = new();
    private readonly HeadlessHost _host;

    public EffectsTests() => _host = new HeadlessHost(_world);

    /// <summary>
    /// ActiveCount covers the whole world, not one object, so a test that checks it must account
    /// for the tweens it started itself.
    /// </summary>
    private TweenEngine Engine => Tweens.Of(_world);

    public static TheoryData<string> Movers => new() { "MoveAnimation_1", "MoveAnimation_2", "MoveAnimation_3" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void DoStop_before_any_loop_does_nothing_and_doEf_twice_leaves_one_running_loop(string kind)
    {
        var go = _world.CreateObject("Mover");
        // Another tween on the object: a stop before any loop must not pause it.
        go.Transform.DoScale(2f, 10f);
        var (doEf, doStop) = AddMover(go, kind, auto: false);
        _host.Step();

        doStop();
        Assert.True(Engine.IsTweening(go.Transform, playingOnly: true));

        doEf();
        doEf();
        _host.Step();
        Assert.Equal(2, Engine.ActiveCount); // the scale tween and one loop

        // Once a loop exists, the stop reaches the whole transform: the scale tween, which the
        // earlier stop left alone, is no longer playing either.
        doStop();
        Assert.False(Engine.IsTweening(go.Transform, playingOnly: true));
    }

    [Fact]
    public void MoveAnimation_1_loops_out_and_back_along_x()
    {
        var go = _world.CreateObject("Mover");
        go.Transform.LocalPosition = new Vector3(2f, 7f, 0f);
        var mover = go.AddComponent<MoveAnimation_1>();
        mover.m_endPos = 12f;
        // The loop starts without a call to doEf. It takes one second each way between x = 2 and x
        // = 12, so 0.5, 1.5 and 2.5 seconds all fall on the midpoint, (2 + 12) / 2 = 7. An end
        // position taken as an offset from the start would give 8 instead.
        _host.Step();
        _host.RunFor(0.5f);
        Assert.Equal(7f, go.Transform.LocalPosition.X, 1);
        _host.RunFor(1f);
        Assert.Equal(7f, go.Transform.LocalPosition.X, 1);
        _host.RunFor(1f);
        Assert.Equal(7f, go.Transform.LocalPosition.X, 1);
        Assert.Equal(7f, go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void MoveAnimation_2_waits_a_second_before_it_moves()
    {
        var go = _world.CreateObject("Mover");
        go.AddComponent<MoveAnimation_2>().m_endPos = 10f;
        // At 0.9 seconds the one-second wait still holds; the next run ends at 1.5 seconds, well
        // inside the movement.
        _host.RunFor(0.9f);
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
        _host.RunFor(0.6f);
        Assert.True(go.Transform.LocalPosition.Y > 0f);
    }

    [Fact]
    public void A_turn_rate_of_2_makes_two_turns_per_second()
    {
        var go = _world.CreateObject("Wheel");
        var turn = go.AddComponent<Roata1Animation>();
        turn.m_desiner = 2f;
        turn.m_duration = 1f;
        _host.Step();
        _host.RunFor(0.02f);
        var total = 0f;
        var last = go.Transform.LocalEulerAngles.Z;
        // Sixty frames make one second, so two turns come to 12 degrees a frame.
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            var now = go.Transform.LocalEulerAngles.Z;
            // Brings the step into -180 to 180 degrees, so passing zero does not count as a jump:
            // from 354 to 6 gives -348, which becomes +12. This works only while a frame turns the
            // object by less than half a turn.
            var d = (now - last) % 360f;
            if (d > 180f) d -= 360f;
            if (d < -180f) d += 360f;
            total += d;
            last = now;
        }
        Assert.Equal(720f, total, 0);
    }

    [Fact]
    public void The_default_turn_is_one_turn_a_second_backwards_about_y_for_the_second_kind()
    {
        var go = _world.CreateObject("Spinner");
        go.AddComponent<Roata1Animation_1>();
        _host.Step();
        _host.RunFor(0.01f + 0.25f);
        // A quarter of a turn backwards is -90 degrees, which the Euler angle reports as 270.
        Assert.Equal(270f, go.Transform.LocalEulerAngles.Y, 0);
        Assert.Equal(0f, go.Transform.LocalEulerAngles.Z, 1);
    }

    public static TheoryData<string, Vector3> TiltedTurners => new()
    {
        { "Roata1Animation", Vector3.UnitZ },
        { "Roata1Animation_1", Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(TiltedTurners))]
    public void A_tilted_object_turns_about_its_own_axis(string kind, Vector3 localAxis)
    {
        var go = _world.CreateObject("Tilted");
        go.Transform.LocalEulerAngles = new Vector3(30f, 20f, 10f);
        var start = go.Transform.LocalRotation;
        // The local axis as it points once the starting tilt is applied. A turn about the object's
        // own axis leaves this direction unchanged, while a turn about the parent's axis would
        // swing it away.
        var ownAxis = Vector3.Transform(localAxis, start);
        AddTurner(go, kind);
        _host.Step();
        _host.RunFor(0.01f);

        for (var i = 0; i < 4; i++)
        {
            _host.RunFor(0.2f);
            // The axis it turns about stays where it was while the rest of the object goes round it.
            Assert.True(Vector3.Distance(ownAxis, Vector3.Transform(localAxis, go.Transform.LocalRotation)) < 1e-4f);
        }
        // Keeps the test from passing on an object that never moved: an unchanged rotation would
        // give a dot product of 1.
        Assert.True(Quaternion.Dot(start, go.Transform.LocalRotation) < 0.99f);
    }

    [Theory]
    [InlineData("Roata1Animation")]
    [InlineData("Roata1Animation_1")]
    public void Stopping_and_starting_a_turn_again_leaves_one_loop(string kind)
    {
        var go = _world.CreateObject("Turner");
        var (doEf, doStop) = AddTurner(go, kind);
        _host.Step();
        _host.RunFor(0.05f);
        // Each restart must replace the loop before it. If stopped loops stayed in the engine or
        // ran on, five rounds would push the active count above 1.
        for (var i = 0; i < 5; i++)
        {
            doStop();
            doEf();
            _host.Step();
        }
        Assert.Equal(1, Engine.ActiveCount);
        Assert.True(Engine.IsTweening(go.Transform, playingOnly: true));
    }

    /// <summary>
    /// Hands back the component's own methods as delegates, so one test body can drive both kinds.
    /// Any name other than Roata1Animation gets Roata1Animation_1.
    /// </summary>
    private static (Action DoEf, Action DoStop) AddTurner(GameObject go, string kind)
    {
        if (kind == "Roata1Animation")
        {
            var z = go.AddComponent<Roata1Animation>();
            return (z.doEf, z.doStop);
        }
        var y = go.AddComponent<Roata1Animation_1>();
        return (y.doEf, y.doStop);
    }

    [Fact]
    public void DestoryTime_destroys_its_object_a_second_after_it_starts()
    {
        var go = _world.CreateObject("Spark");
        go.AddComponent<DestoryTime>();
        _host.Step();
        // With the step above this stays just under one second, and the next 0.1 seconds crosses
        // it.
        _host.RunFor(0.95f);
        Assert.False(go.IsDestroyed);
        _host.RunFor(0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ResourcesLoad_gives_nothing_for_a_missing_path_or_the_wrong_type()
    {
        var content = new ContentRegistry();
        // The asset is a plain string, so it can be loaded as a string but must give null when an
        // AudioClip is asked for.
        content.Register("Texture/UI/a", "Texture/UI/a");
        content.Register("Audio/click", new LastLine.Platform.Audio.AudioClip("Click", 0.1f));
        using var game = new BoundGame();
        // The registry is filled but not attached yet, so even a path it holds gives null.
        Assert.Null(ResourcesLoad.Load("Texture/UI/a"));

        ResourcesLoad.Attach(content);
        Assert.Null(ResourcesLoad.Load("Texture/UI/missing"));
        Assert.Null(ResourcesLoad.Load(null!));
        Assert.Null(ResourcesLoad.Load<LastLine.Platform.Audio.AudioClip>("Texture/UI/a"));
        Assert.Null(ResourcesLoad.Load("Audio/click", typeof(string)));
        Assert.Equal("Texture/UI/a", ResourcesLoad.Load<string>("Texture/UI/a"));
        Assert.NotNull(ResourcesLoad.Load("Audio/click", typeof(LastLine.Platform.Audio.AudioClip)));
    }

    [Fact]
    public void ShowFPS_reports_0_for_the_first_half_second_then_the_frame_rate()
    {
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var fps = _world.CreateObject("Fps", canvas.Transform).AddComponent<ShowFPS>();
        _host.Step();
        // Together with the first step this ends just short of the half-second mark, where the
        // first rate is worked out; the later run of 0.1 seconds passes it.
        _host.RunFor(0.45f);
        Assert.Equal(0f, fps.m_fps);
        Assert.Equal("FPS:0.00", fps.Label!.Value);
        _host.RunFor(0.1f);
        // Frames over the real time between marks: about the 60 frames a second the host runs.
        Assert.InRange(fps.m_fps, 58f, 63f);
        Assert.StartsWith("FPS:", fps.Label.Value);
        Assert.Equal(new LastLine.Platform.Ui.Color(1f, 0f, 0f), fps.Label.Color);
        Assert.Equal(40, fps.Label.FontSize);
    }

    [Fact]
    public void Floating_text_pops_in_rises_100_units_fades_and_is_gone_after_1_1_seconds()
    {
        var parent = _world.CreateObject("Parent");
        var go = _world.CreateObject("Float", parent.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        var text = go.AddComponent<Text>();
        var eff = go.AddComponent<TextEffAnimation>();
        _host.Step();
        // Scale and alpha drop to zero within the call itself, before another frame runs, so the
        // text cannot flash at full size first.
        eff.startMove();
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(0f, text.Alpha);

        _host.RunFor(0.2f);
        Assert.Equal(1f, text.Alpha, 2);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2);
        // The rise is even, 100 units in one second: 50 + 0.2 * 100 = 70 here, and 150 once the
        // full second has run.
        Assert.Equal(70f, go.Transform.LocalPosition.Y, 0);
        _host.RunFor(0.8f);
        Assert.Equal(150f, go.Transform.LocalPosition.Y, 0);
        Assert.Equal(0f, text.Alpha, 2);
        Assert.False(go.IsDestroyed);
        // Brings the total to 1.15 seconds, past the removal at 1.1; at 1.0 the object was
        // invisible but still there.
        _host.RunFor(0.15f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Bobbing_steps_per_frame_around_the_start_height()
    {
        var go = _world.CreateObject("Buoy");
        go.Transform.Position = new Vector3(1f, 3f, 2f);
        var bob = go.AddComponent<WarterAnimation>();
        _host.Step(); // starts and takes the first step
        for (var i = 1; i < 20; i++)
            _host.Step(0.1f); // the step does not depend on the frame's length
        // The first step plus 19 in the loop make 20 steps of 0.05 radians, so the phase is 1 and
        // the height 3 + sin(1) * 0.2, about 3.168. Scaling by frame time would give another
        // value, because the loop's frames last 0.1 seconds.
        Assert.Equal(3f + MathF.Sin(20 * 0.05f) * 0.2f, go.Transform.Position.Y, 4);
        Assert.Equal(1f, go.Transform.Position.X);
        Assert.Equal(1f, bob.radian, 4);
    }

    [Fact]
    public void Layers_and_particle_placement_are_kept_on_the_whole_hierarchy()
    {
        var root = _world.CreateObject("Root");
        var child = _world.CreateObject("Child", root.Transform);
        var grandChild = _world.CreateObject("Grand", child.Transform);
        grandChild.AddComponent<ParticleSystem>();
        root.AddComponent<UpdateLayer>().m_layer = "UI";
        root.AddComponent<UpdatePartical>();
        _host.Step();
        // The layer name UI stands for number 5, and it must reach the root and both levels below
        // it.
        Assert.All(new[] { root, child, grandChild }, o => Assert.Equal(5, o.Layer));
        // Only the object that carries the particle system is placed and scaled; its parent,
        // checked last, keeps a scale of 1.
        Assert.Equal(new Vector3(0f, 0f, -200f), grandChild.Transform.LocalPosition);
        Assert.Equal(new Vector3(5f), grandChild.Transform.LocalScale);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void The_scale_punch_peaks_at_1_05_and_returns_to_1()
    {
        var target = _world.CreateObject("Target");
        var shark = _world.CreateObject("Shark").AddComponent<CameraShark>();
        // The punch acts on the transform assigned here, not on the object that carries the
        // component.
        shark.m_scaleTran = target.Transform;
        _host.Step();
        shark.doShark();
        // The peak is reached after 0.1 seconds, and by 0.25 seconds the scale is back at 1.
        _host.RunFor(0.1f);
        Assert.Equal(1.05f, target.Transform.LocalScale.X, 2);
        _host.RunFor(0.15f);
        Assert.Equal(1f, target.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Sets the fields before the host steps, so with auto false no loop starts until the caller
    /// invokes DoEf. Any name not listed gets MoveAnimation_3.
    /// </summary>
    private (Action DoEf, Action DoStop) AddMover(GameObject go, string kind, bool auto)
    {
        switch (kind)
        {
            case "MoveAnimation_1":
                var m1 = go.AddComponent<MoveAnimation_1>();
                m1.m_isAuto = auto;
                m1.m_endPos = 5f;
                return (m1.doEf, m1.doStop);
            case "MoveAnimation_2":
                var m2 = go.AddComponent<MoveAnimation_2>();
                m2.m_isAuto = auto;
                m2.m_endPos = 5f;
                return (m2.doEf, m2.doStop);
            default:
                var m3 = go.AddComponent<MoveAnimation_3>();
                m3.m_isAuto = auto;
                m3.m_endPos = 5f;
                return (m3.doEf, m3.doStop);
        }
    }
}
