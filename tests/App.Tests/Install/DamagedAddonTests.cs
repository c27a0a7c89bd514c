/*
 * Packages an add-on that is broken in one chosen way, runs either the open install or the save
 * install on it, and checks that the outcome names the damage while the opener, the plugin and the
 * copy path stay untouched. `Cases` pairs each kind of damage with both installs and a fragment of
 * the expected reason, and `Package` builds the matching bytes. A counterpart test sends sound
 * add-ons, small and large, through the same check and expects the copy to match byte for byte.
 */
using Ravelin;

namespace App.Tests.Install;

/// <summary>A packaged add-on that fails its check is never handed over, by either install, and the reason is told.</summary>
public sealed class DamagedAddonTests : IDisposable
{
    private readonly InstallFixture fixture = new();

    private MinecraftPlugin Bridge => MinecraftPlugin.Instance;

    public void Dispose() => fixture.Dispose();

    public enum Damage { Truncated, WrongHash, NoManifest, ManifestWithoutUuid, ByteChangedPastTheFirstBlock }

    /// <summary>
    /// Five kinds of damage times two installs give ten cases; the text is a fragment of the reason
    /// that must show up in both the outcome and the log.
    /// </summary>
    public static TheoryData<Damage, bool, string> Cases()
    {
        var cases = new TheoryData<Damage, bool, string>();
        foreach (var open in new[] { true, false })
        {
            cases.Add(Damage.Truncated, open, "is not a readable zip file");
            cases.Add(Damage.WrongHash, open, "is not the recorded");
            cases.Add(Damage.NoManifest, open, "holds no pack with a manifest.json");
            cases.Add(Damage.ManifestWithoutUuid, open, "has no valid uuid");
            cases.Add(Damage.ByteChangedPastTheFirstBlock, open, "is not the recorded");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_add_on_is_refused_with_its_reason_and_nothing_is_handed_over(Damage damage, bool open, string reason)
    {
        // The damaged bytes must be in place before the install starts, since that is what it
        // reads and checks.
        Package(damage);
        var saveErrors = new List<string>();
        var outcomes = new List<InstallOutcome>();
        Bridge.SetCallbacks(() => { }, saveErrors.Add);

        if (open)
            Bridge.AddModFromApp(InstallFixture.ModName, outcomes.Add);
        else
            Bridge.AddModFromAppManually(InstallFixture.ModName, "Lumen Lanterns.mcaddon", outcomes.Add);
        // The open install reports only through its outcome, while a save must also reach the
        // error callback, so the wait asks for both in that case.
        fixture.StepUntil(() => outcomes.Count > 0 && (open || saveErrors.Count > 0));

        Assert.Empty(fixture.Opener.Opened);
        Assert.Empty(fixture.Installer.ApplyCalls);
        // A refused add-on must not leave a copy behind in the data folder either.
        Assert.False(File.Exists(fixture.CopyPath));
        var outcome = Assert.Single(outcomes);
        Assert.Equal(open ? InstallRoute.Open : InstallRoute.Save, outcome.Route);
        Assert.Equal(InstallProblem.DamagedAddon, outcome.Problem);
        Assert.Contains(reason, outcome.Detail);
        Assert.Contains(fixture.Player.Errors, e => e.Contains(reason, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_add_on_passes_the_check_and_is_handed_over_as_packaged(bool largerThanACopyBlock)
    {
        // Both branches give the bytes that were packaged, which the final comparison holds
        // against the copy on disk.
        var packaged = largerThanACopyBlock ? fixture.PackageBytes(InstallFixture.ModName, Large()) : fixture.PackagedBytes;
        var opened = new List<InstallOutcome>();

        Bridge.AddModFromApp(InstallFixture.ModName, opened.Add);
        fixture.StepUntil(() => opened.Count > 0);

        Assert.Single(fixture.Opener.Opened);
        Assert.True(Assert.Single(opened).Succeeded);
        Assert.Equal(packaged, File.ReadAllBytes(fixture.CopyPath));
    }

    /// <summary>A sound add-on of several megabytes: the copy into the data folder takes it in more than one block.</summary>
    private static byte[] Large()
    {
        // 3 MiB of noise become 6,291,456 hex digits. Each digit carries only four bits, so
        // compression can roughly halve them but no more, and the zip stays about 3 MB. The fixed
        // seed makes repeated calls give the same content.
        var noise = new byte[3 * 1024 * 1024];
        new Random(5).NextBytes(noise);
        return AddonZip.Build(Convert.ToHexString(noise));
    }

    private void Package(Damage damage)
    {
        var sound = AddonZip.Build("build");
        switch (damage)
        {
            case Damage.Truncated:
                // A zip keeps its directory at the end, so the first half alone cannot be opened.
                fixture.PackageBytes(InstallFixture.ModName, sound[..(sound.Length / 2)]);
                break;
            case Damage.WrongHash:
                // The zip itself is sound; only the recorded hash, taken from different content,
                // disagrees with it.
                fixture.PackageBytes(InstallFixture.ModName, sound, recordedHash: AddonZip.Sha256(AddonZip.Build("another build")));
                break;
            case Damage.NoManifest:
                fixture.PackageBytes(InstallFixture.ModName, AddonZip.Zip(("Lumen_BP/build.txt", "no manifests")));
                break;
            case Damage.ByteChangedPastTheFirstBlock:
                // The zip still opens and its manifests still read: only the hash can tell.
                var large = Large();
                // The change goes into a copy because the hash recorded below must come from the
                // unchanged bytes.
                var changed = (byte[])large.Clone();
                // Build writes the big text entry last, so two thirds in (byte 2,000,000 of
                // 3,000,000) lies inside its data, past both manifests and before the zip's
                // directory. XOR with a non-zero value is certain to change the byte.
                changed[large.Length * 2 / 3] ^= 0x5a;
                fixture.PackageBytes(InstallFixture.ModName, changed, recordedHash: AddonZip.Sha256(large));
                break;
            case Damage.ManifestWithoutUuid:
                // Only the resource pack lacks its uuid while the behaviour pack is sound, so one
                // bad manifest is enough to refuse the whole add-on.
                var noUuid = """{ "format_version": 2, "header": { "name": "Lumen", "version": [1, 0, 0] } }""";
                fixture.PackageBytes(InstallFixture.ModName, AddonZip.Zip(("Lumen_BP/manifest.json", AddonZip.Manifest), ("Lumen_RP/manifest.json", noUuid)));
                break;
        }
    }
}
