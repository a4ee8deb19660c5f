using Vantor.Engine.Audio;
using Vantor.Lua;
using Vantor.Platforms;

namespace Vantor;

/// <summary>
/// Loads the game's sound banks when it is created, and gives the scripts their sounds, buses and haptic feedback.
/// </summary>
[LuaBind]
public class AudioManager : Manager
{
    /// <summary>
    /// The list of the game's banks: a count, then each name with its length, as <see cref="ByteArray"/> writes them.
    /// </summary>
    [LuaHidden]
    public const string IndexFile = $"{PatcherConst.AUDIO}/index{BankFile.PackedExtension}";

    /// <summary>Whether the banks of the index are loaded at creation.</summary>
    [Stored]
    public bool AutomaticEventLoading = true;

    /// <summary>Whether those banks' sounds are decoded with them, rather than on first use.</summary>
    [Stored]
    public bool AutomaticSampleLoading = true;

    [LuaHidden]
    public string? BankExtension;

    internal float m_musVolume = 0.5f, m_sndVolume = 0.5f;

    public static AudioManager? Instance => PerRun.Of<SingletonSlot<AudioManager>>().Value;

    private static string PackageBankFolder =>
        Application.Platform == PlatformKind.Android && Application.DataPath.EndsWith(".apk", StringComparison.Ordinal)
            ? $"{Location.AndroidAssets}/{AppConst.android}/{PatcherConst.AUDIO}"
            : $"{Application.PackageAssetsPath}/{AppConst.android}/{PatcherConst.AUDIO}";

    [LuaHidden]
    public static void StopByMode(string path, StopMode mode)
    {
        foreach (var instance in Sound.GetEvent(path).Instances)
        {
            instance.Stop(mode);
            instance.Release();
        }
    }

    /// <summary>Loads the update folder's copy of the bank, else the package's.</summary>
    public void LoadBank(string bankName, bool loadSamples)
    {
        string file = FileOf(bankName);
        string updated = PatcherUtils.GetPersistentDataPath($"{PatcherConst.AUDIO}/{file}");
        Sound.LoadBank(file, File.Exists(updated) ? updated : $"{PackageBankFolder}/{file}", loadSamples);
    }

    public void UnloadBank(string bankName) => Sound.UnloadBank(FileOf(bankName));

    [LuaHidden]
    public void Initialize(bool soundSwitch, bool musicSwitch) { }

    /// <summary>Only records the volumes. What is heard follows <see cref="SetVolumeByBus"/>.</summary>
    public void UpdateVolume(float musVolume, float sndVolume) => (m_musVolume, m_sndVolume) = (musVolume, sndVolume);

    /// <param name="volumeScale">Has no effect: an event is as loud as its bank says.</param>
    public void PlayOneShot(string path, float volumeScale = 1, Vector3 position = default) => Sound.PlayOnce(path, position);

    public void PlayOneShotAttached(string path, SceneObject sceneObject) => Sound.PlayOnce(path, default, sceneObject.Transform);

    /// <summary>An instance for the caller to start, and to release when done.</summary>
    public SoundInstance GetSoundInstance(string path, Vector3 position = default)
    {
        var instance = Sound.GetEvent(path).CreateInstance();
        if (!instance.IsValid)
            Log.Error($"AudioManager.PlayLongSound failed, sound path: {path}");
        instance.Position = position;
        return instance;
    }

    public void StopImmediate(string path) => StopByMode(path, StopMode.Immediate);

    public void StopFadeOut(string path) => StopByMode(path, StopMode.FadeOut);

    public void StopImmediateBus(string busID) => Sound.FindBus(busID)?.StopAll(StopMode.Immediate);

    public void SetVolumeByBus(string busID, float volume) => Sound.FindBus(busID)?.Volume = volume;

    public void SetMute(string bus, bool mute) => Sound.GetBus(bus).IsMuted = mute;

    public void VibrationPermission() => Haptics.Vibrate();

    public bool IsSupportHaptics() => Haptics.IsSupported;

    public void Haptic(int type) => Haptics.Play((HapticPreset)type);

    public void Haptic(float intensity, float sharpness) => Haptics.PlayTransient(intensity, sharpness);

    protected override void OnCreate()
    {
        PerRun.Of<SingletonSlot<AudioManager>>().Value = this;
        if (!AutomaticEventLoading)
            return;

        if (PatcherUtils.ReadAllBytesAssets(IndexFile) is { } index)
            LoadBanks(new ByteArray(index));
        else
            Log.Error("not found audio index !!!");
    }

    private static string FileOf(string bankName) =>
        bankName.EndsWith(BankFile.PackedExtension, StringComparison.Ordinal) ? bankName : bankName + BankFile.PackedExtension;

    private void LoadBanks(ByteArray index)
    {
        try
        {
            for (int count = index.ReadInt(); count > 0; count--)
                LoadBank(index.ReadUTFString(), AutomaticSampleLoading);
            Sound.FinishLoading();
        }
        catch (BankLoadException error)
        {
            Log.Exception(error, this);
        }
    }
}
