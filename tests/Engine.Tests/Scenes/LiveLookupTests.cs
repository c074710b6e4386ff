using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>The one live component of a kind is found as a search of the world would find it, and never a gone one.</summary>
public sealed class LiveLookupTests
{
    private sealed class Board : Component
    {
        public static readonly LiveLookup<Board> Live = new();

        protected internal override void OnEnabled() => Live.Enabled(this);

        protected internal override void OnDisabled() => Live.Disabled(this);
    }

    [Fact]
    public void The_lookup_gives_the_live_one_of_its_own_world_and_nothing_once_it_is_switched_off_or_destroyed()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var board = first.World.CreateObject("board").AddComponent<Board>();
        var other = second.World.CreateObject("board").AddComponent<Board>();
        Assert.Same(board, Board.Live.In(first.World));
        // The other world's board was enabled last: each world still finds its own.
        Assert.Same(other, Board.Live.In(second.World));
        Assert.Same(board, Board.Live.In(first.World));

        board.SceneObject.SetActive(false);
        Assert.Null(Board.Live.In(first.World));
        board.SceneObject.SetActive(true);
        Assert.Same(board, Board.Live.In(first.World));

        first.World.DestroyNow(board.SceneObject);
        Assert.Null(Board.Live.In(first.World));
    }
}
