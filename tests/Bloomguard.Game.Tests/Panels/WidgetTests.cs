/*
 * Tests the small shared components one by one, each on objects built in the test. The toast and
 * the effect helpers are timed by checking just before and just after the moment they should end.
 * The button is driven through simulated pointer input, and the notice dot through messages on the
 * shared bus. For pooled effects the proof of return is that the next Spawn hands out the same
 * object.
 */
namespace Bloomguard.Game.Tests.Panels;

/// <summary>The small pieces every screen uses: the toast, the locked button, the notice dot, the effect helpers.</summary>
public class WidgetTests
{
    [Fact]
    public void A_notice_shown_twice_within_a_second_stays_up_one_and_a_half_seconds_after_the_second()
    {
        using var f = new PanelFixture();
        var notice = NoticeUI.Instance;
        notice.ShowNotice("Not enough gold!");
        // The second notice comes at 0.8 s. The first one's time would end at 1.5 s, yet the text
        // must still stand at 2.2 s and be gone at 2.4 s, so the second call has to restart the
        // time.
        f.Seconds(0.8f);
        notice.ShowNotice("Not enough space!");
        f.Seconds(1.4f);
        Assert.Equal("Not enough space!", notice.Showing);
        f.Seconds(0.2f);
        Assert.Equal("", notice.Showing);
    }

    [Fact]
    public void A_locked_button_runs_its_disable_action_on_click_and_does_not_shrink()
    {
        using var f = new PanelFixture();
        var button = PanelKit.Button(f.PanelsRoot, "Locked", "green", new Vector2(300, 150), Vector2.Zero, "Lab", out _);
        // The root is off while no panel is open, and a button under an inactive parent could not
        // be clicked.
        f.PanelsRoot.gameObject.SetActive(true);
        var scale = button.GetComponent<ScaleButton>()!;
        int clicked = 0, refused = 0;
        button.onClick.AddListener(() => clicked++);
        scale.DisableAction += () => refused++;

        scale.interactable = false;
        var at = Camera.main.WorldToScreenPoint(button.transform.position);
        // Press and release are separate frames: the press shows whether the button shrinks, the
        // release completes the click.
        Input.SetPointer(new Vector2(at.X, at.Y), true);
        f.Step();
        Assert.Equal(1f, button.transform.localScale.X);
        Input.SetPointer(new Vector2(at.X, at.Y), false);
        f.Step();
        // While locked, the click goes to DisableAction and not to onClick.
        Assert.Equal((0, 1), (clicked, refused));

        scale.interactable = true;
        Input.SetPointer(new Vector2(at.X, at.Y), true);
        f.Step();
        Assert.Equal(0.9f, button.transform.localScale.X, 3);
        Input.SetPointer(new Vector2(at.X, at.Y), false);
        f.Step();
        // Unlocked, only the normal click counts; the refusal from before stays at 1.
        Assert.Equal((1, 1), (clicked, refused));
        Assert.Equal(1f, button.transform.localScale.X);
    }

    /// <summary>
    /// The payload order matters: the handle (offer ready or gone) first, then the kind of reward.
    /// </summary>
    static Message Offer(TypeHandle h, TypeReward r) => new(TeeMessageType.OnShowNotifyPopup, [h, r]);

    [Fact]
    public void The_notice_dot_shows_while_a_gem_or_water_offer_is_ready()
    {
        using var f = new PanelFixture();
        var holder = GameObject.CreateUI("ShopButton", f.Uic.transform);
        var dot = GameObject.CreateUI("Dot", holder.transform);
        dot.SetActive(false);
        var active = holder.AddComponent<ActiveObject>();
        active.obj = dot;
        f.Step();
        var bus = MessageManager.instance!;

        bus.SendMessage(Offer(TypeHandle.onEnable, TypeReward.onGem));
        // Withdrawing a water offer that was never made must not hide the dot the gem offer put
        // up, so the two are tracked apart.
        bus.SendMessage(Offer(TypeHandle.onDisble, TypeReward.onWater));
        Assert.True(dot.activeSelf);
        bus.SendMessage(Offer(TypeHandle.onEnable, TypeReward.onWater));
        bus.SendMessage(Offer(TypeHandle.onDisble, TypeReward.onGem));
        Assert.True(dot.activeSelf, "the water offer still keeps it up");
        bus.SendMessage(Offer(TypeHandle.onDisble, TypeReward.onWater));
        Assert.False(dot.activeSelf);

        // Once disabled it listens no more, even when shown again.
        holder.SetActive(false);
        holder.SetActive(true);
        bus.SendMessage(Offer(TypeHandle.onEnable, TypeReward.onGem));
        Assert.False(dot.activeSelf);
    }

    [Fact]
    public void An_effect_with_no_delay_returns_to_the_pool_after_its_animation_and_keeps_that_length()
    {
        using var f = new PanelFixture();
        var effect = new Prefab("TestEffect", () =>
        {
            var go = new GameObject("TestEffect");
            var child = GameObject.Create("Art", go.transform);
            // The animation sits on a child while the helper sits on the root, so the helper must
            // look below itself for the state named "boom".
            child.AddComponent<SpriteAnimator>().AddState("boom", null, loop: false, length: 0.5f);
            go.AddComponent<AutoDespawnAfterFinishAnimation>().animationName = "boom";
            return go;
        });
        var pool = SmartPool.Instance;

        var first = pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        var helper = first.GetComponent<AutoDespawnAfterFinishAnimation>()!;
        f.Seconds(0.45f);
        Assert.True(first.activeSelf);
        f.Seconds(0.1f);
        Assert.False(first.activeSelf);
        // The test sets no delay; the helper has filled it in from the animation's length.
        Assert.Equal(0.5f, helper.delay);

        var again = pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        // The pool hands back the same object, so the second run uses the stored 0.5 s. It must
        // neither shrink nor grow, hence the same two checks.
        Assert.Same(first, again);
        f.Seconds(0.45f);
        Assert.True(again.activeSelf);
        f.Seconds(0.1f);
        Assert.False(again.activeSelf);
    }

    [Fact]
    public void A_burst_effect_goes_back_to_the_pool_and_a_plain_one_hides_once_its_particles_are_gone()
    {
        using var f = new PanelFixture();
        // Builds a system that emits five particles at time 0 and nothing after. Both ends of the
        // lifetime range are 0.3 s, so they vanish together, after the 0.2 s duration has passed.
        static GameObject Burst(bool despawn)
        {
            var go = new GameObject(despawn ? "Pooled" : "Plain");
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.duration = 0.2f;
            ps.emissionRate = 0;
            ps.startLifetime = new Vector2(0.3f, 0.3f);
            ps.AddBurst(0, 5);
            if (despawn) go.AddComponent<AutoDespawnParticle>();
            else go.AddComponent<AutoDeactiveParticle>();
            return go;
        }
        var effect = new Prefab("Burst", () => Burst(true));
        var pooled = SmartPool.Instance.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        // Built directly and not through the pool, so its helper can only hide it.
        var plain = Burst(false);
        f.Seconds(0.1f);
        Assert.True(pooled.activeSelf && plain.activeSelf);
        f.Seconds(0.6f);
        Assert.False(pooled.activeSelf);
        Assert.False(plain.activeSelf);
        // Being inactive looks the same for both objects; getting this one back from Spawn shows
        // it was returned to the pool.
        Assert.Same(pooled, SmartPool.Instance.Spawn(effect, Vector3.Zero, Quaternion.Identity));
    }
}
