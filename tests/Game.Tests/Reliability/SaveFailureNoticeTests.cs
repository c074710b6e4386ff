/*
 * Runs the save failure notice in a headless host whose settings store writes through
 * SwitchableDisk, a real disk that can be told to refuse writes. The test goes through a failed
 * save, a second failure in the same streak, a successful save and a new failure, and reads
 * Showing after each failure. Frames are run between a save and that reading, so that the notice
 * can react.
 */
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Game.UI;

namespace Game.Tests.Reliability;

public sealed class SaveFailureNoticeTests : IDisposable
{
    /// <summary>
    /// A real folder, because the test reopens the store from disk to see what was written; Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ironvale-notice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The real disk, full or not as the test says.</summary>
    private sealed class SwitchableDisk : IStoreFileSystem
    {
        private readonly DiskStoreFileSystem disk = new();

        public bool Full { get; set; }

        public StoreEntry Inspect(string path) => disk.Inspect(path);

        public byte[] ReadAll(string path, long maxBytes) => disk.ReadAll(path, maxBytes);

        /// <summary>
        /// The one operation that looks at Full. It throws before the disk is touched, so a refused
        /// write leaves no partial file behind.
        /// </summary>
        public void WriteDurably(string path, byte[] contents)
        {
            if (Full) throw new IOException("No space left on device");
            disk.WriteDurably(path, contents);
        }

        public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

        public void Move(string source, string destination) => disk.Move(source, destination);

        public void Delete(string path) => disk.Delete(path);

        public void CreateDirectory(string directory) => disk.CreateDirectory(directory);

        public void FlushDirectory(string directory) => disk.FlushDirectory(directory);
    }

    [Fact]
    public void The_player_is_told_once_per_streak_of_failed_saves_and_the_values_are_saved_when_the_disk_has_room_again()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Empty", world => world.CreateObject("Saves").AddComponent<SaveFailureNotice>());
        using var host = new HeadlessHost(scenes);
        var disk = new SwitchableDisk { Full = true };
        // Set before the scene loads, so that the notice starts in a world that already uses the
        // switchable disk.
        host.World.Settings = SettingsStore.Open(folder, host.World.Log, disk);
        host.World.LoadScene("Empty");
        host.RunFrames(2);
        var notice = host.World.FindFirstObjectOfType<SaveFailureNotice>()!;
        var store = host.World.Settings;

        store.SetInt("QuestCount", 4);
        Assert.False(store.Save());
        host.RunFrames(1);
        Assert.True(notice.Showing);
        // Six seconds of game time must outlast the notice, so that the next check can tell a new
        // showing from the old one.
        host.RunSeconds(6);
        Assert.False(notice.Showing);
        // A second failure in the same streak says nothing new.
        Assert.False(store.Save());
        host.RunFrames(1);
        Assert.False(notice.Showing);

        disk.Full = false;
        Assert.True(store.Save());
        // A second store on the same folder reads the file and not the first store's memory. The 4
        // was set before both failed saves, so this also shows that a failure does not drop the
        // value.
        Assert.Equal(4, SettingsStore.Open(folder, new PlatformLog()).GetInt("QuestCount"));
        // Gives the notice a frame after the successful save, before the disk fills again and a
        // new streak begins.
        host.RunFrames(1);
        disk.Full = true;
        store.SetInt("QuestCount", 5);
        Assert.False(store.Save());
        host.RunFrames(1);
        Assert.True(notice.Showing);
    }
}
