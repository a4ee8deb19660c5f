using Vantor.Engine.Audio;

namespace Vantor.Tools;

/// <summary>Builds "NAME.bank" from each "NAME.sounds" of the project's audio folder, and the index that lists them all.</summary>
internal static class Banks
{
    public static void Write(Project project, Output output)
    {
        var sources = project.FilesIn(project.Config.audio)
            .Where(file => file.Name.EndsWith(BankFile.SourceExtension, StringComparison.OrdinalIgnoreCase))
            .ToList();

        var index = new ByteArray();
        index.WriteInt(sources.Count);
        foreach (var (path, name) in sources)
        {
            string bank = Path.ChangeExtension(name, BankFile.PackedExtension);
            string? folder = Path.GetDirectoryName(path);
            var entries = BankFile.Gather(path, project.Read(path), sound => project.Read(Path.Join(folder, sound)));
            output.Add(project.OutputName(project.Config.absAudioOutterPath, bank), ZipWriter.Bundle(entries));
            index.WriteUTF(bank);
        }

        output.Add(project.OutputName(project.Config.absAudioOutterPath, Path.GetFileName(AudioManager.IndexFile)), index.Buffer);
    }
}
