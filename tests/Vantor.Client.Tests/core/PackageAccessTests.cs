/*
 * Checks how assets are found and read, first from the update folder and then from the package
 * shipped with the client. Start chooses the platform and lays out the package to match: an
 * archive on Android, a folder elsewhere. The tests then read through PatcherUtils, vfs,
 * PatcherZip and MyZipFile, and take the expected failures from the run's errors. The last test
 * covers the deflate helpers.
 */
using System.Text;
using CsCheck;

namespace Vantor.Tests;

public sealed class PackageAccessTests
{
    /// <summary>
    /// Names ending in a slash are entries for folders. The iOS file has to stay last, because
    /// Start takes it as the only content of the folder package.
    /// </summary>
    private static readonly (string Name, byte[] Bytes)[] Files =
    [
        ("assets/android/", []),
        ("assets/android/a.txt", "packed"u8.ToArray()),
        ("assets/android/sub/", []),
        ("assets/android/sub/b.lua", "deep"u8.ToArray()),
        ("assets/ios/a.txt", "packed"u8.ToArray()),
    ];

    [Theory]
    [InlineData("android")]
    [InlineData("ios")]
    public void The_update_folder_wins_over_the_package(string platform)
    {
        using var run = Start(platform);
        Assert.Equal(("packed", null), (PatcherUtils.ReadTextAssets("a.txt"), PatcherUtils.ReadTextAssets("missing")));

        // Even an empty update hides the packaged file, so the choice depends on the file's
        // presence and not on its content. Reading from the streaming assets passes over the
        // update.
        run.Folder.Write($"data/{platform}/1.0/a.txt", "");
        Assert.Equal(("", "packed"), (PatcherUtils.ReadTextAssets("a.txt"), PatcherUtils.ReadTextFromStreamingAssets("a.txt")));
        Assert.Equal("packed", vfs.ReadAllTextFromStreamingAssets($"{platform}/a.txt"));
    }

    /// <summary>
    /// The platform name is matched in any case. Both editors use the android folder for updates
    /// and read packaged files straight from the assets root, but only the Windows one has a
    /// platform word. Linux has no packaged path at all.
    /// </summary>
    [Theory]
    [InlineData("android", "android", "android", "DATA/android/1.0/f", "jar:file://PACKAGE!/assets/android/f")]
    [InlineData("ios", "ios", "ios", "DATA/ios/1.0/f", "ASSETS/ios/f")]
    [InlineData("mac", "", "osx", "DATA/osx/1.0/f", "ASSETS/osx/f")]
    [InlineData("windows", "android", "win", "DATA/win/1.0/f", "ASSETS/win/f")]
    [InlineData("windowsEditor", "android", "android", "DATA/android/1.0/f", "ASSETS/f")]
    [InlineData("MACEDITOR", "", "android", "DATA/android/1.0/f", "ASSETS/f")]
    [InlineData("linux", "", "linux", "DATA/linux/1.0/f", null)]
    public void Each_platform_has_its_folders(string platform, string word, string folder, string updated, string? packaged)
    {
        using var run = new TestRun();
        run.Settings["platform"] = platform;
        // Has to follow the setting, from which it fills AppConst.Platform.
        Main.SetRuntimePlatformString();

        Assert.Equal(
            (word, folder, Expand(updated), Expand(packaged)),
            (AppConst.Platform, PatcherUtils.GetRuntimePlatformString(), PatcherUtils.GetPersistentDataPath("f"), PatcherUtils.GetStreamingFilePath("f")));

        static string? Expand(string? path) => path?.Replace("DATA", Application.PersistentPath, StringComparison.Ordinal)
            .Replace("PACKAGE", Application.DataPath, StringComparison.Ordinal)
            .Replace("ASSETS", Application.PackageAssetsPath, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("android", "ZipFSReadFile: exception[ZipFSReadFileInZipFile exception file[assets/android/a.txt]")]
    [InlineData("ios", "LoadDynInfo failed: file too large size[6]")]
    public void A_read_into_a_buffer_reports_the_bytes_read(string platform, string tooShort)
    {
        using var run = Start(platform);
        byte[] buffer = new byte[100];
        // The caller's own array comes back, longer than the file, so only the first count bytes
        // are valid: 6 of 100.
        Assert.Same(buffer, PatcherUtils.ReadAllByteFromStreamingAssets("a.txt", out int count, buffer));
        Assert.Equal("packed", Encoding.UTF8.GetString(buffer, 0, count));

        // Five bytes are one too few for "packed": the result is null and the count goes back to
        // 0, not to a partial length.
        Assert.Null(PatcherUtils.ReadAllByteFromStreamingAssets("a.txt", out count, new byte[5]));
        Assert.Equal(0, count);
        Assert.Contains(tooShort, run.TakeErrors()[^1]);
    }

    [Fact]
    public void A_package_that_cannot_be_opened_is_logged_and_tried_again()
    {
        using var run = new TestRun();
        Assert.Null(PatcherUtils.ReadAllBytesAssets("a.txt"));
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\.\d{3}\] OpenStreamingForAndroid file\[a.txt\] failed", run.TakeErrors()[^1]);

        // The archive appears only now. The read after it succeeds, so the earlier failure to open
        // was not remembered.
        run.Folder.Write("package.zip", Archives.Deflated(Files));
        Assert.NotNull(PatcherUtils.ReadAllBytesAssets("a.txt"));
    }

    [Fact]
    public void Frame_tasks_read_and_copy_out_of_the_package()
    {
        using var run = Start("android");
        var main = run.Add<Main>();
        // The tasks started on the component still run to their end while it is disabled.
        main.Enabled = false;
        List<byte[]?> read = [];
        FrameTask[] tasks =
        [
            main.StartTask(PatcherUtils.CRReadStreamingFile("a.txt", read)),
            main.StartTask(main.copyFile(vfs.GetFileFullPathStreaming("android/a.txt"), run.Folder["copy"])),
            main.StartTask(main.copyFile(vfs.GetFileFullPathStreaming("missing"), run.Folder["other"])),
        ];
        run.StepUntil(() => tasks.All(task => task.IsDone));

        Assert.Equal("packed"u8.ToArray(), Assert.Single(read));
        Assert.Equal("packed", File.ReadAllText(run.Folder["copy"]));
        // Only the copy from the missing path reports an error, and its task still finishes;
        // otherwise the wait above would not end.
        Assert.Equal(["客户端初始化拷贝文件失败!"], run.TakeErrors());
    }

    [Fact]
    public void An_archive_s_folders_can_be_listed()
    {
        using var run = Start("android");
        using var zip = ZipReader.Open(Application.DataPath);

        Assert.Equal(["assets/android/a.txt", "assets/android/sub/b.lua"], PatcherZip.ZipFSDirectoryGetFileList(zip, "assets/android", out _));
        // The archive does hold a file under assets/ios, but has no entry for that folder, and the
        // listing comes back empty.
        Assert.Empty(PatcherZip.ZipFSDirectoryGetFileList(zip, "assets/ios", out _));
        // Lists the folders inside, not the files, by their full entry names.
        Assert.Equal(["assets/android/sub/"], vfs.GetDirListInStreamingAssets("android")!);
        Assert.Equal("deep", Assert.Single(MyZipFile.ZipFSReadAllTextFromDir(Application.DataPath, "assets", ".lua", out _)).Value);

        Assert.False(PatcherZip.ZipFSIsFileExist("nowhere.zip", "a", out string error));
        Assert.StartsWith("ZipFSIsFileExist exception Zip[nowhere.zip] file[a], exmsg[", error);
        // The same text is handed to the caller and logged, once.
        Assert.Equal([error], run.TakeErrors());
    }

    [Fact]
    public void Any_bytes_survive_packing_and_no_truncation_goes_unnoticed()
    {
        using var run = new TestRun();
        // Packing nothing still gives at least two bytes, and those two unpack to an empty array.
        Assert.Empty(PatcherUtils.deflateDeCompressByte(PatcherUtils.deflateCompressByte([], 0, 0)!, 0, 2)!);

        // Runs on one thread because the samples share the run's list of errors, which each of
        // them empties and counts.
        Gen.Byte[0, 3].Array[1, 3000].Sample(threads: 1, iter: 20, assert: bytes =>
        {
            // Starts at 1 to show that the offset is respected; a sample of one byte therefore
            // packs an empty range.
            byte[] packed = PatcherUtils.deflateCompressByte(bytes, 1, bytes.Length - 1)!;
            Assert.Equal(bytes[1..], PatcherUtils.deflateDeCompressByte(packed, 0, packed.Length));

            // Cut to nothing, to half or by one byte, the data must give null and exactly one
            // error, never a shortened result.
            foreach (int length in new[] { 0, packed.Length / 2, packed.Length - 1 })
            {
                Assert.Null(PatcherUtils.deflateDeCompressByte(packed, 0, length));
                Assert.StartsWith("DelateCompressByte failed, ex: ", Assert.Single(run.TakeErrors()));
            }
        });
    }

    /// <summary>The package is an archive on Android and a folder elsewhere.</summary>
    private static TestRun Start(string platform)
    {
        var run = new TestRun();
        run.Settings["platform"] = platform;
        // Both layouts use the name package.zip, as a file or as a folder.
        if (platform == "android")
            run.Folder.Write("package.zip", Archives.Deflated(Files));
        else
            run.Folder.Write("package.zip/" + Files[^1].Name, Files[^1].Bytes);
        return run;
    }
}
