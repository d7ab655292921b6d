using System.Runtime.InteropServices;

namespace Hueberry.LanguageBuild;

/// <summary>
/// Font subsetting with HarfBuzz's own subsetter, which the HarfBuzzSharp native library exports but its managed
/// API does not wrap. All layout features are kept (Arabic joining and Thai mark placement depend on them), and the
/// glyphs those features reach from the kept characters come along.
/// </summary>
public static unsafe partial class FontSubsetter
{
    private const string Lib = "libHarfBuzzSharp";

    // hb_subset_sets_t
    private const int SetNameId = 4, SetLayoutFeatureTag = 6;

    /// <summary>Writes the face <paramref name="faceIndex"/> of <paramref name="source"/> (a .ttf, or a .ttc collection) reduced to <paramref name="codepoints"/>.</summary>
    public static byte[] Subset(string source, int faceIndex, IEnumerable<int> codepoints)
    {
        IntPtr blob = hb_blob_create_from_file_or_fail(source);
        if (blob == IntPtr.Zero) throw new IOException($"{source} could not be read");
        IntPtr face = IntPtr.Zero, input = IntPtr.Zero, result = IntPtr.Zero, resultBlob = IntPtr.Zero;
        try
        {
            if (faceIndex < 0 || faceIndex >= (int)hb_face_count(blob)) throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"{source} has {hb_face_count(blob)} faces");
            face = hb_face_create(blob, (uint)faceIndex);
            input = hb_subset_input_create_or_fail();
            if (input == IntPtr.Zero) throw new InvalidOperationException("the subsetter could not start");
            IntPtr unicodes = hb_subset_input_unicode_set(input);
            foreach (int cp in codepoints) hb_set_add(unicodes, (uint)cp);
            IntPtr features = hb_subset_input_set(input, SetLayoutFeatureTag);
            hb_set_clear(features);
            hb_set_invert(features);
            // Keep the whole name table: copyright, licence and its address travel with the font.
            IntPtr names = hb_subset_input_set(input, SetNameId);
            hb_set_add_range(names, 0, 0x7FFF);
            result = hb_subset_or_fail(face, input);
            if (result == IntPtr.Zero) throw new InvalidDataException($"HarfBuzz could not subset {source}");
            resultBlob = hb_face_reference_blob(result);
            uint length;
            byte* data = hb_blob_get_data(resultBlob, &length);
            if (data == null || length == 0) throw new InvalidDataException($"the subset of {source} came out empty");
            return new ReadOnlySpan<byte>(data, (int)length).ToArray();
        }
        finally
        {
            if (resultBlob != IntPtr.Zero) hb_blob_destroy(resultBlob);
            if (result != IntPtr.Zero) hb_face_destroy(result);
            if (input != IntPtr.Zero) hb_subset_input_destroy(input);
            if (face != IntPtr.Zero) hb_face_destroy(face);
            hb_blob_destroy(blob);
        }
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr hb_blob_create_from_file_or_fail(string fileName);
    [LibraryImport(Lib)] private static partial uint hb_face_count(IntPtr blob);
    [LibraryImport(Lib)] private static partial IntPtr hb_face_create(IntPtr blob, uint index);
    [LibraryImport(Lib)] private static partial IntPtr hb_subset_input_create_or_fail();
    [LibraryImport(Lib)] private static partial IntPtr hb_subset_input_unicode_set(IntPtr input);
    [LibraryImport(Lib)] private static partial IntPtr hb_subset_input_set(IntPtr input, int setType);
    [LibraryImport(Lib)] private static partial void hb_set_add(IntPtr set, uint codepoint);
    [LibraryImport(Lib)] private static partial void hb_set_add_range(IntPtr set, uint first, uint last);
    [LibraryImport(Lib)] private static partial void hb_set_clear(IntPtr set);
    [LibraryImport(Lib)] private static partial void hb_set_invert(IntPtr set);
    [LibraryImport(Lib)] private static partial IntPtr hb_subset_or_fail(IntPtr face, IntPtr input);
    [LibraryImport(Lib)] private static partial IntPtr hb_face_reference_blob(IntPtr face);
    [LibraryImport(Lib)] private static partial byte* hb_blob_get_data(IntPtr blob, uint* length);
    [LibraryImport(Lib)] private static partial void hb_blob_destroy(IntPtr blob);
    [LibraryImport(Lib)] private static partial void hb_face_destroy(IntPtr face);
    [LibraryImport(Lib)] private static partial void hb_subset_input_destroy(IntPtr input);
}
