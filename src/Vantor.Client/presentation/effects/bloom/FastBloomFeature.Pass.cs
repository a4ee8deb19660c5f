/*
 * Records the whole bloom into one command buffer and submits it. Setup supplies the image and
 * says where the result goes, so it must come before Execute, which sets the material's values,
 * takes the temporary targets, draws the glow and composites it. The draws feed each other through
 * global textures: BloomTex holds the input of the current draw and LevelBelow the glow so far,
 * which fixes their order.
 */
using static Vantor.FastBloomValues;

namespace Vantor;

public partial class FastBloomFeature
{
    /// <summary>Draws the bloom, with the settings as they were when it was made.</summary>
    private sealed class FastBloomFeaturePass(FastBloomSettings settings, Material material) : RenderPass
    {
        /// <summary>
        /// One name for each level, nine in all; TakeLevels looks the ids up by level, so there
        /// must be at least MostLevels of them.
        /// </summary>
        private static readonly string[] bloomTempStrings =
        [
            "_BloomTemp", "_BloomTemp4", "_BloomTemp8", "_BloomTemp16", "_BloomTemp32", "_BloomTemp64", "_BloomTemp128",
            "_BloomTemp256", "_BloomTemp512",
        ];

        private static readonly string[] bloomTempStrings1 = Array.ConvertAll(bloomTempStrings, level => level + "1");

        // The levels on the way down, and on the way up.
        private static readonly int[] bloomTemps = Array.ConvertAll(bloomTempStrings, ShaderProperty.Id);
        private static readonly int[] bloomTemps1 = Array.ConvertAll(bloomTempStrings1, ShaderProperty.Id);

        private static readonly int
            temp = ShaderProperty.Id("_Temp"),
            Offset = ShaderProperty.Id("_Offset"),
            LevelBelow = ShaderProperty.Id("_BloomTemp");

        private readonly ProfilingLabel sampler = new("FastBloom");
        private readonly Vector2[] offset = new Vector2[MostLevels];

        private readonly FastBloomValues values = new(
            settings.BloomDiffusion, settings.BloomColor, settings.BloomAmount, settings.BloomThreshold, settings.BloomSoftness,
            settings.SetBloomIterations ? settings.BloomIterations : null, TextureFormat.PackedFloat);

        private RenderTexture source = null!;
        private bool isFinal;
        private string name = "";

        /// <param name="inPlace">Whether the result goes back into the image, rather than into the camera's target.</param>
        public void Setup(RenderTexture image, bool inPlace, string featureName) =>
            (Event, source, isFinal, name) = (PassEvent.AfterTransparent, image, inPlace, featureName);

        public override void Execute(CameraFrame frame)
        {
            values.ApplyTo(material);
            using var cmd = CommandBuffer.Rent(name, sampler);
            // The copy needs neither depth nor several samples. The levels take only the width and
            // height from this layout.
            var opaqueDesc = source.Layout with { HasDepth = false, Samples = 1 };
            // With no set count, a 1920 by 1080 image gives log2(960) = 9, less 1, so 8 levels.
            int levels = values.LevelsFor(opaqueDesc);
            TakeLevels(cmd, opaqueDesc, levels);

            // A draw cannot read its own target.
            if (isFinal)
            {
                cmd.TakeTemporary(temp, opaqueDesc);
                Render(cmd, frame, source, temp, material, CopyPass);
            }

            // The composite reads the glow from LevelBelow, where DrawGlow leaves it, because
            // Render gives BloomTex to the image.
            DrawGlow(cmd, frame, levels);
            if (isFinal)
                Render(cmd, frame, temp, source, material, CompositePass);
            else
                Render(cmd, frame, source, frame.Camera.Target, material, CompositePass);

            cmd.Submit();
        }

        private static void Render(
            CommandBuffer cmd, CameraFrame cameraData, TargetName baseMap, TargetName target, Material material, int pass)
        {
            cmd.SetGlobalTexture(BloomTex, baseMap);
            cmd.SetTarget(target);
            // The full-screen shape is drawn without the camera's transform, which is put back
            // afterwards for whatever draws next.
            cmd.SetViewProjection(Matrix4x4.Identity);
            cmd.Draw(new DrawCall(Gpu.FullScreen, material) { Pass = pass });
            cmd.SetViewProjection(cameraData.ViewProjection);
        }

        private void TakeLevels(CommandBuffer cmd, TargetLayout image, int levels)
        {
            for (int i = 0; i < levels; i++)
            {
                var layout = values.LayoutOf(i, image);
                cmd.TakeTemporary(bloomTemps[i], layout);
                cmd.TakeTemporary(bloomTemps1[i], layout);
                // The size of one texel: level 0 of a 1920 by 1080 image is 960 by 540, giving
                // 1/960 and 1/540. LayoutOf keeps both sides at 1 or more, so this never divides
                // by zero.
                offset[i] = new Vector2(1f / layout.Width, 1f / layout.Height);
            }
        }

        /// <summary>Leaves the finished glow as the level below; with one level, that is the prefiltered image.</summary>
        private void DrawGlow(CommandBuffer cmd, CameraFrame frame, int levels)
        {
            Render(cmd, frame, source, bloomTemps[0], material, PrefilterPass);
            for (int i = 0; i < levels - 1; i++)
            {
                cmd.SetGlobalVector(Offset, new Vector4(offset[i], 0, 0));
                Render(cmd, frame, bloomTemps[i], bloomTemps[i + 1], material, DownsamplePass);
            }

            // With 3 levels this starts as bloomTemps[2]; the loop then writes bloomTemps1[1] and
            // bloomTemps1[0], each from its own level and the one below.
            cmd.SetGlobalTexture(LevelBelow, bloomTemps[levels - 1]);
            for (int i = levels - 2; i >= 0; i--)
            {
                Render(cmd, frame, bloomTemps[i], bloomTemps1[i], material, UpsamplePass);
                cmd.SetGlobalTexture(LevelBelow, bloomTemps1[i]);
            }
        }
    }
}
