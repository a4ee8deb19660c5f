/*
 * Sixty times over, restarts the run, writes damaged copies of six bundles into the update folder,
 * starts the manager and requests six assets and a scene. Note in the base class collects how the
 * requests end. A request may fail, but none may stay open, leave a lock, log an exception or
 * deliver wrong text.
 */
namespace Vantor.Tests;

/// <summary>The whole resource system over an update folder whose files have been damaged at random.</summary>
public sealed class DamagedContentTests : ResourceTest
{
    private static readonly string[] Assets = [A, B, Image, Sheet, Card, Icon];
    private static readonly string[] Bundles = ["a.ab", "b.ab", "image.ab", "card.ab", "icons.ab", "town.ab"];

    [Fact]
    public void EveryRequestEndsAndNothingStaysHeld()
    {
        // The fixed seed makes a failing round come up again on the next run.
        var random = new Random(1);
        for (int round = 0; round < 60; round++)
        {
            Run.Restart();
            Array.ForEach(Bundles, bundle => Damage(ResManifest.BUNDLE_DIR + bundle, random));
            Start();
            // AwaitEnds counts all entries in the list, so those of the last round must go first.
            Ended.Clear();

            foreach (string path in Assets)
                _ = random.Next(2) == 0 ? Res.SyncLoadAsset(path, null, Note, Note) : Res.AsyncLoadAsset(path, null, Note, Note);
            Res.AsyncLoadLevel("Town", true, Note, null, Note);
            AwaitEnds(Assets.Length + 1);
            AwaitOpens();

            AssertNothingHeld();
            // The test package stores each text as its lower-case name, such as "a" in A.txt, so a
            // text that loads despite the damage can be checked against its own name.
            Assert.All(Ended.Select(request => request.m_oAssetObject).OfType<TextAsset>(),
                text => Assert.Equal(text.Name.ToLowerInvariant(), text.Text));
            Assert.DoesNotContain(Run.Log, line => line.Kind == LogKind.Exception);
            Run.TakeErrors();
        }
    }

    /// <summary>
    /// The bytes come from the streaming path and not from the data folder written here, so damage
    /// does not pile up over the rounds.
    /// </summary>
    private void Damage(string file, Random random) => Run.Folder.Write(
        $"data/android/1.0/{file}", RandomDamage.To(Location.ReadAllBytes(ResUtils.GetStreamingFilePath(file)!), random));
}
