/*
 * Runs the whole update against the package and server of the rig and checks its outcome, its
 * messages and the files it leaves. Launch restarts the engine, mounts the configuration and adds
 * a new Recorder, whose overrides note what the updater reports. Install and Publish decide what
 * the package and the server hold, and Update then drives one run to its end and returns the
 * outcome. The last test chains random releases and mishaps to show that a successful run repairs
 * whatever came before it.
 */
using CsCheck;

namespace Vantor.Tests;

public sealed class UpdateRunTests : UpdateRig
{
    /// <summary>
    /// Version and app id come from the configuration that Launch mounts.
    /// </summary>
    private const string Success = "success 1.0.0 10001";

    private Recorder updater = null!;

    /// <summary>
    /// The rig's constructor has already installed and published empty lists by now, so each test
    /// starts from a client with nothing to update.
    /// </summary>
    public UpdateRunTests() => Launch();

    [Fact]
    public void A_run_downloads_what_the_package_lacks_and_the_next_one_nothing()
    {
        Install(("same.ab", "same"), ("bundle/changed.ab", "old"));
        Publish(("same.ab", "same"), ("bundle/changed.ab", "newer"), ("bundle/bundle", "new"));

        Assert.Equal(Success, Update());
        // "newer" and "new" make 5 + 3 = 8 bytes; same.ab is in the package and is not counted.
        // After the first file 3 bytes are left.
        Assert.Equal(["START_UPDATE", "IN_UPDATE", "file  0/2(0 b/8 B)", "8 left", "file  1/2(5 B/8 B)", "3 left", "UPDATE_COMPLETE"], updater.Messages);
        // Progress goes by files and not by bytes: one of two files is 0.5, although 5 of 8 bytes
        // are there.
        Assert.Equal([0, 0.5f, 1], updater.Progress[^3..]);
        Assert.Equal(["bundle/changed.ab", "bundle/bundle"], Server.TakeDownloads());
        // bundle/changed.ab has a sidecar, but bundle/bundle gets none.
        Assert.Equal(["bundle", "changed.ab", "changed.meta"], Directory.GetFiles(PathOf("bundle")).Select(Path.GetFileName).Order());
        Assert.Equal(Digest.Of("newer"), File.ReadAllText(PathOf("bundle/changed.meta")));
        Assert.Equal(Server.Files[PatcherConst.BUNDLELIST], File.ReadAllBytes(PathOf(PatcherConst.BUNDLELIST)));
        Assert.Equal((Server.VersionLine, "login", "receipt"), (AppConst.csvStr, AppConst.loginUrl, AppConst.iapUrl));
        Assert.InRange(ServerTimestamp.GetServerTimestamp(), 1e9, 1e9 + 3600);

        // The tuple is evaluated from left to right, so the second run is over before its last
        // message is read.
        Assert.Equal((Success, "UPDATE_NOTHING"), (Update(), updater.Messages[^1]));
        Assert.Empty(Server.TakeDownloads());
    }

    [Theory]
    [InlineData("0.9.9.7", "0,0,more", Success)]
    [InlineData("1.0.1.7", "0,0", "package https://store.invalid/game")]
    [InlineData("9.0.0.7", "1,1", "maintenance")]
    [InlineData("1.0.0.7", "1,no", "maintenance")]
    [InlineData("1.0.0.7", "1", "UPDATE_ERROR_CSV")]
    [InlineData("1.0.0.7", "no,0", "UPDATE_ERROR_CSV")]
    [InlineData("1.7", "0,0", "UPDATE_ERROR_CSV")]
    [InlineData("99999999999.0.0.7", "0,0", "UPDATE_ERROR_CSV")]
    public void The_version_line_decides_whether_the_run_goes_on(string version, string flags, string outcome)
    {
        (Server.Version, Server.Flags) = (version, flags);
        Assert.Equal(outcome, Update());
    }

    [Theory]
    [InlineData("2.0.0", "1.0.1.7", false)]
    [InlineData("1.2.3", "1.2.3.45", false)]
    [InlineData("1.9.9", "1.10.0", true)]
    public void Versions_compare_part_by_part(string client, string server, bool needsPackage) =>
        Assert.Equal(needsPackage, KesBundleUpdater.checkNeedApkUpdate(client, server));

    [Fact]
    public void The_skip_flag_sticks()
    {
        Server.Flags = "0,1";
        Assert.Equal(Success, Update());
        Server.Flags = "0,0";
        Assert.Equal(Success, Update());
        // Not even the list was requested, in the second run either, although the server had
        // cleared the flag by then.
        Assert.All(Server.Http.Calls, call => Assert.EndsWith(".csv", call.Path));
    }

    [Theory]
    [InlineData("""{ "app_id": "20001", "client_version": "1.0.0" }""", "20002", "success 1.0.0 20002")]
    [InlineData("""{ "app_id": "20001", "client_version": "1.0.0" }""", "20004", "success 1.0.0 20001")]
    [InlineData("""{ "app_id": "20003", "client_version": "1.0.0" }""", "20004", "success 1.0.0 20004")]
    [InlineData("""{ "app_id": "20001", "export_mode": "1" }""", "20002", "success 3.0.0 777")]
    [InlineData("""{ "app_id": null }""", "", "UPDATE_ERROR_VERSION")]
    [InlineData("not JSON", "", "UPDATE_ERROR_VERSION")]
    public void The_configuration_says_who_the_client_is(string config, string preference, string outcome)
    {
        // In these rows the stored id replaces the configured one within 20001 and 20002 or within
        // 20003 and 20004, but 20004 does not replace 20001. Export mode ignores both and takes
        // 3.0.0 and 777 from the package's text files.
        TestContent.Mount(("clientconfig-default.json", config));
        Preferences.SetString("RELEASE_APPID", preference);

        Assert.Equal(outcome, Update());
        // Only a success has three words; for the one-word errors the pattern fails and no request
        // is expected.
        if (outcome.Split(' ') is [_, var version, var id])
            Assert.Equal($"/Q7/entry/{version}_{id}_android.csv", Server.Http.Calls[0].Path);
    }

    [Theory]
    [InlineData("none", null, "UPDATE_ERROR_NETWORK")]
    [InlineData("carrier", "0", "UPDATE_ERROR_CANCEL")]
    [InlineData("carrier", "1", Success)]
    public void Without_WiFi_the_player_is_asked(string network, string? answer, string outcome)
    {
        Run.Settings["network"] = network;
        Publish(("a.ab", new byte[2048]));
        var task = updater.StartTask(updater.StartUpdate());
        // Without a network the run ends before any question, so there is nothing to wait for.
        if (answer is not null)
        {
            Run.StepUntil(() => updater.Messages is [.., [.., '源']]);
            // The question must stay the last message for a while, which shows that the run waits
            // for an answer.
            Run.StepFor(1);
            Assert.EndsWith("您的版本1.0.0 远程版本1.0.0.7。\n您需要下载2 KB的资源", updater.Messages[^1]);
            updater.Question.result = answer;
        }

        Run.StepUntil(() => task.IsDone);
        Assert.Equal(outcome, updater.Outcome);
    }

    [Fact]
    public void A_list_that_is_missing_damaged_or_leaves_the_scripts_unchecked_ends_the_run()
    {
        // Announces nine records but holds none, so it unpacks well and fails only when it is
        // read. That is the line between the two outcomes below: what cannot be fetched or
        // unpacked is UPDATE_ERROR_BUNDLELIST, and what unpacks to a bad list is
        // UPDATE_ERROR_VERVERIFY.
        byte[] cutShort = BundleList.Pack(new Kes3.KesByteArray([9, 0, 0, 0]));
        byte[] Unchecked(string hash) => BundleList.Pack(new AssetInfoData { name = "script/script.ab", hash = hash });
        (HttpReply, string)[] cases =
        [
            (500, "UPDATE_ERROR_BUNDLELIST"),
            ("<html>Please sign in to the hotel's network</html>", "UPDATE_ERROR_BUNDLELIST"),
            (cutShort, "UPDATE_ERROR_VERVERIFY"),
            (BundleList.Pack(Record(("a.ab", "one")), Record(("a.ab", "two"))), "UPDATE_ERROR_VERVERIFY"),
            (Unchecked(""), "UPDATE_ERROR_VERVERIFY"),
            (Unchecked(PatcherConst.MANIFEST_HASH), "UPDATE_ERROR_VERVERIFY"),
        ];
        foreach (var (list, outcome) in cases)
        {
            // NameOf gives null for calls that are not for content, which leaves the entry and
            // version files intact.
            Server.Interfere = call => FakeContentServer.NameOf(call) is null ? null : list;
            Assert.Equal(outcome, Update());
        }

        Assert.Empty(Server.TakeDownloads());
        Run.TakeErrors();
    }

    [Fact]
    public void A_name_may_hold_what_has_a_meaning_in_a_URL()
    {
        // The literal "%25" has to arrive as it is: unescaped in the URL, it would be decoded to
        // "%" and name another file.
        Publish(("no #1? 100%25.ab", "a"));
        Assert.Equal(Success, Update());
    }

    [Fact]
    public void A_file_that_cannot_be_saved_ends_the_run_and_leaves_the_old_list()
    {
        Publish(("a.ab", "a"));
        // A folder in the file's place makes saving fail although the download succeeds.
        Directory.CreateDirectory(PathOf("a.ab"));

        Assert.Equal("could not get a.ab", Update());
        Assert.StartsWith($"文件写入失败:{PathOf("a.ab")} error:", Run.TakeErrors()[^1]);
        // One download only: a failed save is not answered by fetching the file again. The new
        // list is not stored either, so the next run will see the file as missing.
        Assert.Equal(["a.ab"], Server.TakeDownloads());
        Assert.Empty(Directory.GetFiles(PathOf("")));
    }

    [Fact]
    public void A_file_listed_twice_is_downloaded_once()
    {
        Server.Files["a.ab"] = "a"u8.ToArray();
        Server.Files[PatcherConst.BUNDLELIST] = BundleList.Pack(Record(("a.ab", "a")), Record(("a.ab", "a")));

        Assert.Equal(Success, Update());
        Assert.Equal(["a.ab"], Server.TakeDownloads());
    }

    [Fact]
    public void Whatever_happened_before_a_successful_run_leaves_every_listed_file_right()
    {
        // The first three names share the sidecar a.meta, which makes it likely that one file's
        // hash is met while judging another.
        string[] names = ["a.ab", "a.bank", "a", "b/c.ab"];
        // Each name gets "", "x" or "xx" as its content, and "" means that the release lacks the
        // file.
        var release = Gen.Int[0, 2].Select(version => new string('x', version)).Array[names.Length];
        // breakAt goes from 0 to 8, and from 4 on it names no file, so more than half of the
        // rounds have no broken download. Mishaps 4 and 5 do nothing.
        var round = Gen.Select(release, release, Gen.Int[0, 2 * names.Length], Gen.Int[0, 5], Gen.Int[0, 3].Select(i => names[i]));

        // One thread, because all samples share the same run and server. The ten rounds of a
        // sample build on each other's leftovers; only a new sample starts from an empty folder
        // and package.
        round.Array[10].Sample(threads: 1, iter: 4, assert: rounds =>
        {
            FileUtils.DeleteFolder(PathOf(""));
            Install();
            foreach (var (published, installed, breakAt, mishap, victim) in rounds)
            {
                TestFile[] Files(string[] texts) => [.. names.Zip(texts).Where(file => file.Second != "").Select(file => (TestFile)file)];
                if (mishap == 0)
                    Install(Files(installed));
                else if (mishap == 1 && File.Exists(PathOf(victim)))
                    File.Delete(PathOf(victim));
                else if (mishap == 2)
                    Run.Folder.Write(PathOf(PatcherConst.BUNDLELIST), BundleList.Pack(new Kes3.KesByteArray([1])));
                else if (mishap == 3)
                    Run.Folder.Write(PathOf(victim), "scribbled on");

                Publish(Files(published));
                string? broken = names.ElementAtOrDefault(breakAt);
                // A single zero byte never matches a published content, so each try for the broken
                // file fails its hash check.
                Server.Interfere = call => broken is not null && FakeContentServer.NameOf(call) == broken ? new HttpReply([0]) : null;
                Launch();

                string? outcome = Update();
                Run.TakeErrors();
                // Failure is accepted only for the broken file. If that file was already right, or
                // none is broken, the run has to succeed.
                if (outcome != $"could not get {broken}")
                {
                    Assert.Equal(Success, outcome);
                    // Reads through PatcherUtils and not from the folder, since a file that the
                    // package has right is not downloaded.
                    Assert.All(Files(published), file => Assert.Equal(file.Bytes, PatcherUtils.ReadAllBytesAssets(file.Path)));
                }
            }
        });
    }

    private void Launch()
    {
        // The restart comes first, because the mounted content and the updater have to belong to
        // the new run.
        Run.Restart();
        TestContent.Mount(
            ("clientconfig-default.json", """{ "app_id": "10001", "client_version": "1.0.0" }"""),
            ("UpdaterLang/ZH.json", """{ "UPDATING_FILE": "file{0}", "UPDATE_ERROR_DOWNLOAD": "could not get {0}" }"""));
        updater = Run.Add<Recorder>();
    }

    private string? Update()
    {
        // Cleared so that a run which reports nothing gives null and not the outcome of the run
        // before.
        updater.Outcome = null;
        var task = updater.StartTask(updater.StartUpdate());
        Run.StepUntil(() =>
        {
            Run.Step(5);
            return task.IsDone;
        });
        return updater.Outcome;
    }

    private sealed class Recorder : KesBundleUpdater
    {
        public string? Outcome { get; set; }

        /// <summary>
        /// Texts, sizes left and questions share this list, which keeps their order. It is not
        /// cleared between runs, so tests of a later run look at its end.
        /// </summary>
        public List<string> Messages { get; } = [];

        public List<float> Progress { get; } = [];

        /// <summary>
        /// The updater gets this one object for every question, and a test answers by setting its
        /// result.
        /// </summary>
        public SelectDialogOperation Question { get; } = new();

        protected override void OnError(string message) => Outcome = message;

        protected override void OnUpdateAPK(string url) => Outcome = $"package {url}";

        protected override void OnServerMaintenance() => Outcome = "maintenance";

        protected override void CallSuccess(string clientVersion, string appid) => Outcome = $"success {clientVersion} {appid}";

        protected override void CallMessage(string message) => Messages.Add(message);

        protected override void CallLeftSize(long bytes) => Messages.Add($"{bytes} left");

        protected override void CallProgress(float progress) => Progress.Add(progress);

        protected override SelectDialogOperation CallSelectDialog(string question, string accept, string cancel)
        {
            Messages.Add(question);
            return Question;
        }
    }
}
