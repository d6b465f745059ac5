/*
 * Checks saving progress to a cloud folder and loading it back, with real files in a temporary
 * directory. Most tests start a headless world on a folder store, change the player's values, then
 * save or load through the social service and compare memory, local store and file. The full round
 * trip uses two worlds that share one folder. Other tests hand the service damaged copies, a
 * missing folder or a disk that fails during the write, and check that the earlier state survives.
 * The last test drives the folder store directly, without a world.
 */
using System.Text;
using System.Text.Json;
using Grimhold.Data;
using Grimhold.Desktop.Host;
using Grimhold.Platform.Services;
using Grimhold.Scenes;
using Grimhold.Services;
using Grimhold.Tests.Headless;
using Grimhold.Tests.Store;

namespace Grimhold.Tests.Services;

public sealed class CloudCopyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees a cloud copy left by
    /// another.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly MemoryLog log = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Only the path is built here. Whether the folder exists is up to the test, through the
    /// store's createFolder flag or by making it itself.
    /// </summary>
    private string CloudDir => Path.Combine(dir.Path, "cloud");
    /// <summary>
    /// Follows the store's naming, key plus extension, so that tests can read the copy or plant one
    /// without going through the store.
    /// </summary>
    private string CopyFile => Path.Combine(CloudDir, SocialServiceManager.SaveDataKey + FolderCloudStore.Extension);

    /// <summary>
    /// The singletons are read right after the load and handed back, so a test with two worlds
    /// keeps hold of the objects of both.
    /// </summary>
    private (HeadlessHost host, GameParameter p, SocialServiceManager m) Play(FolderCloudStore cloud)
    {
        var host = new HeadlessHost(cloud: cloud).Load(PlayScene.Name);
        host.Frame();
        return (host, GameParameter.Instance!, SocialServiceManager.Instance!);
    }

    private static (bool ok, string message) Save(SocialServiceManager m)
    {
        (bool, string) r = default;
        // The result is returned as soon as CloudSave comes back, so this relies on the callback
        // running inside the call. If it ran later, the caller would get the default: false and a
        // null message.
        m.CloudSave((ok, msg) => r = (ok, msg));
        return r;
    }

    internal static (bool ok, string message) Load(SocialServiceManager m)
    {
        (bool, string) r = default;
        m.CloudLoad((ok, msg) => r = (ok, msg));
        return r;
    }

    /// <summary>Coins, diamonds, best, buildings, both pet words and the chosen pet.</summary>
    internal static (int, int, int, int, int, int, int) Assets(GameParameter p) =>
        (p.playerData.Coin, p.playerData.Diamond, p.playerData.HighScore, p.playerData.BuildData,
         p.playerData.OwnPetData[0], p.playerData.OwnPetData[1], p.playerData.SelectedPetID);

    [Fact]
    public void The_cloud_copy_comes_back_whole_in_another_world_and_replaces_a_higher_local_best()
    {
        var (_, p, m) = Play(new FolderCloudStore(CloudDir, createFolder: true, log));
        // The values all differ from one another, so two members swapped in the copy would show
        // after the load. Pet words are written in binary where single bits matter: 0b1_0000_0010
        // has bits 1 and 8 set.
        p.playerData.Coin = 1234; p.playerData.Diamond = 56; p.playerData.HighScore = 7000; p.playerData.BuildData = 0b101;
        p.playerData.OwnPetData[0] = 9; p.playerData.OwnPetData[1] = 0b1_0000_0010; p.playerData.SelectedPetID = 12;
        p.scenarioData.progress_number = 4; p.lastOpenDate = 638000000000000000; p.AttendanceProccessDay = 3;
        Assert.True(Save(m).ok);
        using (var doc = JsonDocument.Parse(File.ReadAllText(CopyFile)))
        {
            // The comparison is ordered, so moving a member fails here as well as adding, dropping
            // or renaming one.
            var names = doc.RootElement.EnumerateObject().Select(e => e.Name);
            Assert.Equal(new[] { "Golds", "Gems", "HighScore", "BuildData", "OwnPets", "ProgressData", "SelectedPetId", "saveDate", "attendanceCheckDate", "attendanceProccessDay", "Signature" }, names);
            // The date is a number in memory but text in the copy.
            Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("attendanceCheckDate").ValueKind);
        }

        // Another computer: a fresh record with a better score, reading the same folder.
        var (other, q, n) = Play(new FolderCloudStore(CloudDir, createFolder: false, log));
        // Higher than the 7000 in the copy: a load that kept the better of the two would leave
        // 90000 and fail below.
        q.playerData.HighScore = 90000;
        Assert.Equal((true, "Your progress is loaded from the cloud folder."), Load(n));
        Assert.Equal((1234, 56, 7000, 0b101, 9, 0b1_0000_0010, 12), Assets(q));
        Assert.Equal((4, 638000000000000000L, 3), (q.scenarioData.progress_number, q.lastOpenDate, q.AttendanceProccessDay));
        // The loaded values must have reached the local store too, not just the objects in memory.
        Assert.Equal(1234, other.Store.GetInt(GameParameter.CoinDataName));
        Assert.Equal(7000, other.Store.GetInt(GameParameter.HighScoreName));
    }

    [Fact]
    public void An_empty_attendance_date_loads_as_day_0_of_yesterday()
    {
        var (host, p, m) = Play(new FolderCloudStore(CloudDir, createFolder: true, log));
        // Written by hand, the copy needs its folder first, since WriteAllText does not create
        // one.
        Directory.CreateDirectory(CloudDir);
        File.WriteAllText(CopyFile, """{"Golds":1,"Gems":2,"HighScore":3,"BuildData":0,"OwnPets":[1,0],"ProgressData":0,"SelectedPetId":1,"saveDate":"","attendanceCheckDate":"","attendanceProccessDay":5}""");
        // The copy says day 5 and memory says 4, so the 0 expected below can come from neither; it
        // is set because the date is empty.
        p.AttendanceProccessDay = 4;
        Assert.True(Load(m).ok);
        Assert.Equal(0, p.AttendanceProccessDay);
        Assert.Equal(StoredDateTime.Encode(host.World.Services.Clock.Today.AddDays(-1)), p.lastOpenDate);
    }

    /// <summary>
    /// Rows are bytes rather than strings because one of them is not valid UTF-8: the byte 0xFF
    /// never occurs in it. 99999999999 is above the largest 32-bit number, 2147483647. The long row
    /// is well-formed JSON of twice MaxCopyBytes plus 3 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("Golds=5") },
        { "cut short", Encoding.UTF8.GetBytes("""{"Golds":1,"Gems":2,"HighScore":3,"Build""") },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "a member missing", Encoding.UTF8.GetBytes("""{"Golds":1,"Gems":2,"HighScore":3,"BuildData":0,"OwnPets":[1,0],"ProgressData":0,"attendanceProccessDay":0}""") },
        { "a number as text", Encoding.UTF8.GetBytes("""{"Golds":"1","Gems":2,"HighScore":3,"BuildData":0,"OwnPets":[1,0],"ProgressData":0,"SelectedPetId":1,"attendanceProccessDay":0}""") },
        { "one pet word", Encoding.UTF8.GetBytes("""{"Golds":1,"Gems":2,"HighScore":3,"BuildData":0,"OwnPets":[1],"ProgressData":0,"SelectedPetId":1,"attendanceProccessDay":0}""") },
        { "out of range", Encoding.UTF8.GetBytes("""{"Golds":99999999999,"Gems":2,"HighScore":3,"BuildData":0,"OwnPets":[1,0],"ProgressData":0,"SelectedPetId":1,"attendanceProccessDay":0}""") },
        { "not text", new byte[] { 0x7B, 0xFF, 0xFE, 0x00, 0x7D } },
        { "far too long", Encoding.UTF8.GetBytes("[" + string.Concat(Enumerable.Repeat("1,", (int)FolderCloudStore.MaxCopyBytes)) + "1]") },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_cloud_copy_is_refused_and_changes_nothing(string what, byte[] content)
    {
        var (host, p, m) = Play(new FolderCloudStore(CloudDir, createFolder: true, log));
        Directory.CreateDirectory(CloudDir);
        File.WriteAllBytes(CopyFile, content);
        p.playerData.Coin = 777;
        // Puts 777 into the local store before the load, so the check on the store below has a
        // known value to find.
        p.SaveValues();
        var before = Assets(p);

        var (ok, message) = Load(m);

        Assert.False(ok, what);
        Assert.Contains("unchanged", message);
        Assert.Equal(before, Assets(p));
        // Memory and store are checked separately, as a refused load could leave one alone and
        // still write the other.
        Assert.Equal(777, host.Store.GetInt(GameParameter.CoinDataName));
        // The damaged copy itself also stays as it was, byte for byte.
        Assert.Equal(content, File.ReadAllBytes(CopyFile));
    }

    [Fact]
    public void A_missing_folder_the_player_named_is_reported_and_not_made()
    {
        var (_, p, m) = Play(new FolderCloudStore(CloudDir, createFolder: false, log));
        var before = Assets(p);
        Assert.Equal((false, "The cloud folder cannot be found. Check that it is connected and try again."), Save(m));
        Assert.Equal((false, "The cloud folder cannot be found. Check that it is connected and try again."), Load(m));
        // Neither the save nor the load may create the folder, as createFolder is false.
        Assert.False(Directory.Exists(CloudDir));
        Assert.Equal(before, Assets(p));
    }

    [Fact]
    public void An_empty_cloud_says_so()
    {
        // The folder does not exist yet here either, but with createFolder true the answer is that
        // nothing is saved, not that the folder is missing.
        var (_, _, m) = Play(new FolderCloudStore(CloudDir, createFolder: true, log));
        Assert.Equal((false, "There is no saved progress in the cloud folder yet."), Load(m));
    }

    // Ways the disk can fail a write once the temporary file is being made.
    public static TheoryData<string, CloudStatus, string> Refusals => new()
    {
        { "read-only", CloudStatus.Refused, "read-only" },
        { "full", CloudStatus.Full, "full" },
        { "half written", CloudStatus.Failed, "could not be saved" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_write_keeps_the_previous_copy_and_reports_failure(string how, CloudStatus status, string said)
    {
        var cloud = new FolderCloudStore(CloudDir, createFolder: true, log);
        var (_, p, m) = Play(cloud);
        p.playerData.Coin = 100;
        Assert.True(Save(m).ok);
        // Taken while writes still work; this is the copy that has to outlive the failures.
        var good = File.ReadAllBytes(CopyFile);

        // Replaces how the store opens its temporary file. The first case fails before there is a
        // file, the second opens a device in place of the path and needs a system that has
        // /dev/full, and the last leaves a real file with part of the text.
        cloud.OpenTemp = path => how switch
        {
            "read-only" => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            // A real full disk: every flush to this device fails with no space left.
            "full" => new FileStream("/dev/full", FileMode.Open, FileAccess.Write),
            _ => new BreaksHalfway(new FileStream(path, FileMode.Create, FileAccess.Write)),
        };
        p.playerData.Coin = 999;
        // The store is called directly first because the service passes on only a flag and a
        // message, not the status.
        Assert.Equal(status, cloud.SetString(SocialServiceManager.SaveDataKey, "{}").Status);
        var (ok, message) = Save(m);

        Assert.False(ok);
        Assert.Contains(said, message);
        Assert.Equal(good, File.ReadAllBytes(CopyFile));
        // The copy is alone in the folder, so the failed write left no temporary file behind.
        Assert.Equal(new[] { CopyFile }, Directory.GetFiles(CloudDir));
        Assert.True(Load(m).ok);
        // Memory held 999 before the load; 100 shows that the surviving copy can still be read and
        // used.
        Assert.Equal(100, (int)p.playerData.Coin);
    }

    [Fact]
    public void A_partial_temporary_file_left_by_a_crash_never_stands_for_the_copy()
    {
        var cloud = new FolderCloudStore(CloudDir, createFolder: true, log);
        Assert.True(cloud.SetString("k", "good").Ok);
        // Stands in for a crash between writing the temporary file and putting it in place of the
        // copy.
        File.WriteAllText(cloud.PathOf("k") + FolderCloudStore.TempExtension, "go");
        Assert.Equal("good", cloud.GetString("k").Value);
        Assert.True(cloud.SetString("k", "better").Ok);
        Assert.Equal("better", cloud.GetString("k").Value);
        // The second write has used up or removed the leftover, so one file remains.
        Assert.Equal(new[] { cloud.PathOf("k") }, Directory.GetFiles(CloudDir));
    }

    // Takes the first bytes, then fails the way a dying disk does.
    private sealed class BreaksHalfway(Stream inner) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // At least one byte goes through, as half of 1 rounds down to 0: 9 bytes pass 4, 1
            // byte passes 1. The file is therefore neither empty nor complete when the error
            // comes.
            inner.Write(buffer, offset, Math.Max(1, count / 2));
            throw new IOException("I/O error");
        }

        /// <summary>
        /// Callers that write spans meet the same failure as those that write arrays.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer[..Math.Max(1, buffer.Length / 2)]);
            throw new IOException("I/O error");
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file underneath. Left open, its handle could keep the temporary file
            // from being deleted on some systems.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        /// <summary>
        /// Flushing still works, so the failure comes from the write alone.
        /// </summary>
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
