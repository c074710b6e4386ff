/*
 * Drives the static EventCenter with small recording listeners and checks what a broadcast
 * reaches, in which order, and what is refused. Listener and Meddler write into a list that the
 * test compares with the expected calls, while Refusal turns a rejected call into its message. The
 * listener table is class-wide and outlives a test, and several tests use the same codes, so a
 * test has to take out what it added, mostly in a finally block. Removal goes by delegate
 * equality, so a fresh method group on the same Listener finds the earlier registration.
 */
using Ironvale.Game.Core;

namespace Game.Tests.Core;

public class EventCenterTests
{
    /// <summary>
    /// The three methods have three different signatures, and the mark after the label (none, ':'
    /// or '#') shows which one ran. Two Listeners are different targets even when they share a
    /// list.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Heard;
        public readonly string Label;

        public Listener(List<string> heard, string label)
        {
            Heard = heard;
            Label = label;
        }

        public void OnEvent() => Heard.Add(Label);

        public void OnMessage(string message) => Heard.Add(Label + ":" + message);

        public void OnNumber(int number) => Heard.Add(Label + "#" + number);
    }

    /// <summary>
    /// Throws accepts only InvalidOperationException itself, not a derived type, and fails when the
    /// call goes through.
    /// </summary>
    private static string Refusal(Action act) => Assert.Throws<InvalidOperationException>(act).Message;

    [Fact]
    public void A_broadcast_nobody_listens_to_does_nothing()
    {
        EventCenter.Broadcast(EventDefine.GoodsPrompt);
        // With no listener the code has no signature to clash with, so an argument changes
        // nothing.
        EventCenter.Broadcast(EventDefine.GoodsPrompt, "ignored");
    }

    [Fact]
    public void Removing_the_only_listener_deletes_the_code_so_removing_it_again_is_refused()
    {
        var heard = new List<string>();
        var portal = new Listener(heard, "portal");
        EventCenter.AddListener(EventDefine.isTransfer, portal.OnEvent);
        EventCenter.Broadcast(EventDefine.isTransfer);

        EventCenter.RemoveListener(EventDefine.isTransfer, portal.OnEvent);
        EventCenter.Broadcast(EventDefine.isTransfer);

        Assert.Equal(new[] { "portal" }, heard);
        // The code went with its last listener, so there is no entry to remove from; a code that
        // still has a listener ignores an unknown one instead of throwing.
        Assert.Equal("移除监听错误：没有事件码isTransfer", Refusal(() => EventCenter.RemoveListener(EventDefine.isTransfer, portal.OnEvent)));
    }

    [Fact]
    public void A_code_keeps_one_signature_and_refuses_the_others_with_their_messages()
    {
        var heard = new List<string>();
        var panel = new Listener(heard, "panel");
        EventCenter.AddListener<string>(EventDefine.isWin, panel.OnMessage);
        try
        {
            Assert.Equal("尝试为事件isWin添加不同类型的委托，当前事件所对应的委托是CallBack<String>，要添加的委托类型为CallBack",
                Refusal(() => EventCenter.AddListener(EventDefine.isWin, panel.OnEvent)));
            Assert.Equal("尝试为事件isWin添加不同类型的委托，当前事件所对应的委托是CallBack<String>，要添加的委托类型为CallBack<Int32>",
                Refusal(() => EventCenter.AddListener<int>(EventDefine.isWin, panel.OnNumber)));
            Assert.Equal("移除监听错误：尝试为事件isWin移除不同类型的委托，当前委托类型为CallBack<String>，要移除的委托类型为CallBack",
                Refusal(() => EventCenter.RemoveListener(EventDefine.isWin, panel.OnEvent)));
            Assert.Equal("广播事件错误：事件isWin对应委托具有不同的类型", Refusal(() => EventCenter.Broadcast(EventDefine.isWin)));
            // The 3 makes this an int broadcast, which clashes with the string callback just as a
            // call without arguments does.
            Assert.Equal("广播事件错误：事件isWin对应委托具有不同的类型", Refusal(() => EventCenter.Broadcast(EventDefine.isWin, 3)));
            Assert.Empty(heard);

            // Every refusal left the string listener in place.
            EventCenter.Broadcast(EventDefine.isWin, "敌人都被消灭了");
            Assert.Equal(new[] { "panel:敌人都被消灭了" }, heard);
        }
        finally
        {
            EventCenter.RemoveListener<string>(EventDefine.isWin, panel.OnMessage);
        }
    }

    [Fact]
    public void Removing_a_listener_that_was_never_added_leaves_the_chain_as_it_was()
    {
        var heard = new List<string>();
        var enemy = new Listener(heard, "enemy");
        var stranger = new Listener(heard, "stranger");
        EventCenter.AddListener(EventDefine.isPlayerDeath, enemy.OnEvent);
        try
        {
            // Same method and signature but another target, so no registered delegate equals it
            // and the call returns quietly.
            EventCenter.RemoveListener(EventDefine.isPlayerDeath, stranger.OnEvent);
            EventCenter.Broadcast(EventDefine.isPlayerDeath);
            Assert.Equal(new[] { "enemy" }, heard);
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.isPlayerDeath, enemy.OnEvent);
        }
    }

    [Fact]
    public void A_broadcast_calls_listeners_in_the_order_they_were_added_and_an_equal_listener_added_twice_runs_twice()
    {
        var heard = new List<string>();
        var first = new Listener(heard, "enemy1");
        var second = new Listener(heard, "enemy2");
        var controller = new Listener(heard, "controller");
        EventCenter.AddListener(EventDefine.isPlayerDeath, first.OnEvent);
        EventCenter.AddListener(EventDefine.isPlayerDeath, second.OnEvent);
        EventCenter.AddListener(EventDefine.isPlayerDeath, controller.OnEvent);
        EventCenter.AddListener(EventDefine.isPlayerDeath, first.OnEvent);
        try
        {
            EventCenter.Broadcast(EventDefine.isPlayerDeath);
            Assert.Equal(new[] { "enemy1", "enemy2", "controller", "enemy1" }, heard);

            // Removing takes out the last equal listener only.
            heard.Clear();
            // The listener stands first and fourth. Taking out the first would leave enemy2,
            // controller, enemy1, so the order expected below shows that the fourth went.
            EventCenter.RemoveListener(EventDefine.isPlayerDeath, first.OnEvent);
            EventCenter.Broadcast(EventDefine.isPlayerDeath);
            Assert.Equal(new[] { "enemy1", "enemy2", "controller" }, heard);
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.isPlayerDeath, first.OnEvent);
            EventCenter.RemoveListener(EventDefine.isPlayerDeath, second.OnEvent);
            EventCenter.RemoveListener(EventDefine.isPlayerDeath, controller.OnEvent);
        }
    }

    /// <summary>
    /// Changes the chain from inside its own broadcast. Joiner and Leaver must be set before that
    /// broadcast, as OnEvent dereferences both.
    /// </summary>
    private sealed class Meddler
    {
        public readonly List<string> Heard = new();
        public Listener? Joiner;
        public Listener? Leaver;

        public void OnEvent()
        {
            Heard.Add("meddler");
            EventCenter.AddListener(EventDefine.isDialogue, Joiner!.OnEvent);
            EventCenter.RemoveListener(EventDefine.isDialogue, Leaver!.OnEvent);
        }
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_broadcast_count_from_the_next_one()
    {
        var meddler = new Meddler();
        meddler.Joiner = new Listener(meddler.Heard, "joiner");
        meddler.Leaver = new Listener(meddler.Heard, "leaver");
        EventCenter.AddListener(EventDefine.isDialogue, meddler.OnEvent);
        EventCenter.AddListener(EventDefine.isDialogue, meddler.Leaver.OnEvent);
        try
        {
            EventCenter.Broadcast(EventDefine.isDialogue);
            // By now the chain is meddler, joiner, yet the broadcast that just ran kept to the
            // meddler, leaver it began with.
            Assert.Equal(new[] { "meddler", "leaver" }, meddler.Heard);

            meddler.Heard.Clear();
            // Left in, meddler would be heard again and would add joiner a second time.
            EventCenter.RemoveListener(EventDefine.isDialogue, meddler.OnEvent);
            EventCenter.Broadcast(EventDefine.isDialogue);
            Assert.Equal(new[] { "joiner" }, meddler.Heard);
        }
        finally
        {
            EventCenter.RemoveListener(EventDefine.isDialogue, meddler.Joiner.OnEvent);
        }
    }

    [Fact]
    public void Every_arity_carries_its_arguments()
    {
        var got = new List<string>();
        // Kept in a variable so that the finally block removes the very delegate that was added.
        CallBack<int, string, float, bool, char> five = (a, b, c, d, e) => got.Add($"{a}{b}{c}{d}{e}");
        EventCenter.AddListener(EventDefine.GoodsPrompt, five);
        try
        {
            EventCenter.Broadcast(EventDefine.GoodsPrompt, 1, "b", 2.5f, true, 'z');
            Assert.Equal(new[] { "1b2.5Truez" }, got);
            // The first four types match, but four arguments ask for another callback type, which
            // is enough for a refusal.
            Assert.Equal("广播事件错误：事件GoodsPrompt对应委托具有不同的类型",
                Refusal(() => EventCenter.Broadcast(EventDefine.GoodsPrompt, 1, "b", 2.5f, true)));
        }
        finally
        {
            // Left in place, this listener would make the test that broadcasts GoodsPrompt to
            // nobody fail, as its calls have other signatures.
            EventCenter.RemoveListener(EventDefine.GoodsPrompt, five);
        }
    }

    /// <summary>
    /// A level's crowd listens for the hero's death and its enemies leave one by one as they are removed: with the code's
    /// room made once, as the level's load makes it, leaving and joining allocate nothing, and the order holds.
    /// </summary>
    [Fact]
    public void Listeners_leaving_and_joining_a_crowd_of_them_allocate_nothing_once_the_code_has_its_room()
    {
        // Room for more than the 200 entries, so the list doesn't grow while allocations are
        // counted.
        var heard = new List<string>(256);
        var crowd = new CallBack[200];
        // Converting a method group makes a delegate and each label is a new string, so both are
        // built before the count starts.
        for (var i = 0; i < crowd.Length; i++) crowd[i] = new Listener(heard, "enemy" + i).OnEvent;
        foreach (var enemy in crowd) EventCenter.AddListener(EventDefine.isPlayerDeath, enemy);
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Each one moves from the front to the back, so a full pass restores the order: 0,1,2
            // becomes 1,2,0, then 2,0,1, then 0,1,2.
            foreach (var enemy in crowd)
            {
                EventCenter.RemoveListener(EventDefine.isPlayerDeath, enemy);
                EventCenter.AddListener(EventDefine.isPlayerDeath, enemy);
            }
            EventCenter.Broadcast(EventDefine.isPlayerDeath);
            // Read before the order check, whose query and strings allocate.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(Enumerable.Range(0, crowd.Length).Select(i => "enemy" + i), heard);
        }
        finally
        {
            foreach (var enemy in crowd) EventCenter.RemoveListener(EventDefine.isPlayerDeath, enemy);
        }
    }
}
