/*
 * Tests how NotificationCenter delivers posts to handlers registered under a name. Handlers write
 * their names into the shared calls list, so comparing that list checks both who ran and in what
 * order. The later tests change the registrations, or post again, from inside a running delivery.
 */
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Tests.Storage;

public sealed class NotificationCenterTests
{
    private readonly NotificationCenter center = new();
    private readonly List<string> calls = new();

    /// <summary>
    /// Each call makes a new delegate, unequal to earlier ones even for the same name, so a test
    /// must keep the delegate it wants to unregister.
    /// </summary>
    private DelegateNoti Handler(string name) => _ => calls.Add(name);

    [Fact]
    public void Handlers_run_once_each_in_registration_order()
    {
        DelegateNoti a = Handler("a"), b = Handler("b");
        center.Register("gem_change", b);
        center.Register("gem_change", a);
        // The second registration of b is ignored and b keeps its first place; a null name is
        // ignored too.
        center.Register("gem_change", b);
        center.Register(null, a);
        var bag = new GenericDictionary();
        bag.Add("n", 3);
        GenericDictionary? seen = null;
        center.Register("gem_change", p => seen = p);
        center.Notify("gem_change", bag);
        Assert.Equal(["b", "a"], calls);
        Assert.Equal(3, seen!.GetValue<int>("n"));
        Assert.Null(seen.GetValue<string>("n"));

        center.UnRegister("gem_change", b);
        center.UnRegister("gem_change", Handler("never"));
        center.UnRegister("nobody", a);
        calls.Clear();
        center.Notify("gem_change", null);
        Assert.Equal(["a"], calls);

        center.Notify("cash_change", null);
        Assert.False(center.HasEntry("cash_change"));
        Assert.False(center.HasEntry("nobody"));
    }

    [Fact]
    public void Handlers_may_change_the_list_while_it_is_delivered()
    {
        DelegateNoti late = Handler("late"), removed = Handler("removed"), self = null!;
        self = _ => { calls.Add("self"); center.UnRegister("e", self); };
        // Removal takes effect at once, while an added handler waits for the next post. On that
        // post "first" registers late again, which adds nothing.
        center.Register("e", _ => { calls.Add("first"); center.Register("e", late); center.UnRegister("e", removed); });
        center.Register("e", self);
        center.Register("e", removed);

        center.Notify("e", null);
        Assert.Equal(["first", "self"], calls);

        calls.Clear();
        center.Notify("e", null);
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void A_handler_may_post_again_from_inside_a_delivery()
    {
        int depth = 0;
        // The old depth is compared before it rises, so only the outer call posts again and the
        // recursion ends after two.
        center.Register("e", _ => { calls.Add("outer" + depth); if (depth++ == 0) center.Notify("e", null); });
        center.Notify("e", null);
        Assert.Equal(["outer0", "outer1"], calls);
    }
}
