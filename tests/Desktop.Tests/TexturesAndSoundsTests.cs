/*
 * Checks the textures and sounds that the program makes in code instead of loading. The texture
 * tests paint images by name and look at their size, colours, sheet layout and transparency. The
 * sound tests synthesize clips and measure the samples for loudness, clipping and a smooth loop.
 * The two data properties take their cases from the known names and the enum itself, so a new
 * texture or clip kind is tested without a change here.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop.Audio;
using StuntDrive.Engine.Desktop.Rendering;

namespace StuntDrive.Desktop.Tests;

public class TexturesAndSoundsTests
{
    public static TheoryData<string> TextureNames => new(ProceduralTextures.KnownNames);

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void Every_named_texture_is_painted_with_detail(string name)
    {
        // The upper-case name shows that the lookup ignores case.
        var img = ProceduralTextures.Create(name.ToUpperInvariant());
        Assert.NotNull(img);
        Assert.Equal(img!.Width * img.Height * 4, img.Rgba.Length);
        var colours = new HashSet<int>();
        // Packs the four bytes of a pixel into one int, so the set counts distinct colours, alpha
        // included.
        for (int i = 0; i < img.Rgba.Length; i += 4) colours.Add(BitConverter.ToInt32(img.Rgba, i));
        Assert.True(colours.Count >= 2, $"{name} is one flat colour");
    }

    /// <summary>
    /// A size after the colon sets the cells, with case and outer blanks ignored. A malformed or
    /// zero size, as in "flame:0x3" or "flame:2x2x2", falls back to the sheet's usual 4 by 4.
    /// </summary>
    [Theory]
    [InlineData("flame", 4, 4)]
    [InlineData("flame:2x2", 2, 2)]
    [InlineData("flash", 2, 1)]
    [InlineData("flash:2x1", 2, 1)]
    [InlineData("flame:0x3", 4, 4)]
    [InlineData("checker:8", 1, 1)]
    [InlineData(" Flame:3X2 ", 3, 2)]
    [InlineData("flame:2x2x2", 4, 4)]
    public void Flip_book_sheets_know_their_cells(string name, int cols, int rows)
    {
        Assert.Equal((cols, rows), ProceduralTextures.SheetCells(name));
        // Asked every frame a sheet's particles are drawn: it makes nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The assertion above has already made the first call, so one-time costs stay out of the
        // measured one.
        _ = ProceduralTextures.SheetCells(name);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var img = ProceduralTextures.Create(name)!;
        // Cells of a sheet are 64 texels wide, so "flame:2x2" is 128 wide. A single-cell texture
        // may have another width.
        if (cols * rows > 1) Assert.Equal(64 * cols, img.Width);
    }

    [Fact]
    public void Flame_cells_are_see_through_around_an_upright_tongue()
    {
        var img = ProceduralTextures.Create("flame:2x2")!;
        // In the first cell: solid near the base centre, clear in the top corners.
        Assert.True(img.At(32, 58).a > 150, "the base of the flame should be solid");
        Assert.True(img.At(2, 2).a < 10, "the corner above the flame should be clear");
        Assert.True(img.At(32, 2).a < img.At(32, 50).a, "a flame is thinner at its tip than near its base");
    }

    [Fact]
    public void Unknown_texture_names_give_nothing() => Assert.Null(ProceduralTextures.Create("no-such-texture"));

    public static TheoryData<ClipKind> Kinds => new(Enum.GetValues<ClipKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_clip_kind_sounds(ClipKind kind)
    {
        var pcm = ClipSynth.Synthesize(new AudioClip("test", kind, 0.5f));
        // The cast drops a fraction of a sample, as the expected length must be whole.
        Assert.Equal((int)(ClipSynth.LengthOf(new AudioClip("test", kind, 0.5f)) * ClipSynth.SampleRate), pcm.Length);
        double energy = 0;
        int peak = 0;
        // Widening to int comes first because Math.Abs throws on the lowest short, -32768.
        foreach (short s in pcm) { energy += s * (double)s; peak = Math.Max(peak, Math.Abs((int)s)); }
        double rms = Math.Sqrt(energy / pcm.Length);
        Assert.True(rms > 300, $"{kind} is nearly silent (rms {rms:0})");
        Assert.True(peak < 32767, $"{kind} clips");
    }

    [Theory]
    [InlineData(ClipKind.EngineHum)]
    [InlineData(ClipKind.Wind)]
    public void Looping_clips_join_without_a_jump(ClipKind kind)
    {
        Assert.True(ClipSynth.Loops(kind));
        var pcm = ClipSynth.Synthesize(new AudioClip("loop", kind, 2f));
        // The step from the last sample back to the first is no bigger than steps inside the clip.
        int maxStep = 0;
        for (int i = 1; i < pcm.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(pcm[i] - pcm[i - 1]));
        // One unit of slack allows for rounding to whole samples.
        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= maxStep + 1, $"loop seam jumps {Math.Abs(pcm[0] - pcm[^1])}, largest inner step {maxStep}");
    }
}
