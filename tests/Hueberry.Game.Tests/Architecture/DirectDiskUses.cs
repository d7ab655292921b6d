using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Hueberry.Game.Tests.Architecture;

/// <summary>One call into the file system, with the source line it was compiled from.</summary>
public sealed record DiskUse(string File, int Line, string Member)
{
    public override string ToString() => $"{File}:{Line} {Member}";
}

/// <summary>
/// Finds the places in a compiled assembly that touch the disk through System.IO directly (File, Directory,
/// FileStream and the like) by reading its IL, so lambdas, iterators and fully written-out names are found as
/// well as plain calls. The assembly's portable PDB gives each place its source file and line.
/// </summary>
public static class DirectDiskUses
{
    /// <summary>System.IO types whose every member reads, writes or lists files.</summary>
    private static readonly HashSet<string> DiskTypes =
    [
        "File", "Directory", "FileStream", "FileInfo", "DirectoryInfo", "FileSystemInfo", "DriveInfo",
        "FileSystemWatcher", "RandomAccess",
    ];

    /// <summary>Members of otherwise harmless System.IO types that touch the disk.</summary>
    private static readonly HashSet<string> DiskMembers = ["Path.Exists", "Path.GetTempFileName"];

    /// <summary>Types whose constructors open a file when their first parameter is a path.</summary>
    private static readonly HashSet<string> PathOpeners = ["StreamReader", "StreamWriter"];

    private static readonly Dictionary<short, OpCode> OpCodeTable = typeof(OpCodes)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Every direct disk use in the assembly, its file given relative to the project folder named
    /// <paramref name="projectFolder"/> (e.g. "Host/EventsFile.cs").
    /// </summary>
    public static IReadOnlyList<DiskUse> In(string assemblyPath, string projectFolder)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        if (!pe.TryOpenAssociatedPortablePdb(assemblyPath, p => File.Exists(p) ? File.OpenRead(p) : null, out var pdbProvider, out _) || pdbProvider is null)
            throw new InvalidOperationException($"{Path.GetFileName(assemblyPath)} has no portable PDB beside it to name the source files");
        using (pdbProvider)
        {
            var md = pe.GetMetadataReader();
            var pdb = pdbProvider.GetMetadataReader();
            var uses = new List<DiskUse>();
            foreach (var handle in md.MethodDefinitions)
            {
                var method = md.GetMethodDefinition(handle);
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
                foreach (var (offset, token) in MemberTokens(il))
                {
                    if (DiskMember(md, token) is not { } member) continue;
                    var (file, line) = SourceOf(pdb, handle, offset);
                    uses.Add(new DiskUse(Relative(file, projectFolder), line, member));
                }
            }
            return uses;
        }
    }

    /// <summary>The IL offset and metadata token of every instruction that names a method or field (a type test or cast opens no file).</summary>
    private static IEnumerable<(int Offset, int Token)> MemberTokens(BlobReader il)
    {
        var found = new List<(int, int)>();
        while (il.RemainingBytes > 0)
        {
            int offset = il.Offset;
            short value = il.ReadByte();
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
            var op = OpCodeTable[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok:
                    found.Add((offset, il.ReadInt32()));
                    break;
                case OperandType.InlineSwitch:
                    int count = il.ReadInt32();
                    il.Offset += 4 * count;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineSig or OperandType.InlineString or OperandType.InlineType
                    or OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
        return found;
    }

    /// <summary>"System.IO.File.Exists" when the token names a disk-touching member of another assembly, else null.</summary>
    private static string? DiskMember(MetadataReader md, int token)
    {
        var handle = MetadataTokens.EntityHandle(token);
        if (handle.Kind == HandleKind.MethodSpecification) handle = md.GetMethodSpecification((MethodSpecificationHandle)handle).Method;
        if (handle.Kind != HandleKind.MemberReference) return null;
        var member = md.GetMemberReference((MemberReferenceHandle)handle);
        if (member.Parent.Kind != HandleKind.TypeReference) return null;
        var type = md.GetTypeReference((TypeReferenceHandle)member.Parent);
        if (md.GetString(type.Namespace) != "System.IO") return null;
        string name = md.GetString(type.Name);
        string memberName = md.GetString(member.Name);
        string full = $"System.IO.{name}.{memberName}";
        if (DiskTypes.Contains(name) || DiskMembers.Contains($"{name}.{memberName}")) return full;
        if (PathOpeners.Contains(name) && memberName == ".ctor" && FirstParameterIsString(md, member)) return full + "(string)";
        return null;
    }

    private static bool FirstParameterIsString(MetadataReader md, MemberReference member)
    {
        var sig = md.GetBlobReader(member.Signature);
        var header = sig.ReadSignatureHeader();
        if (header.Kind != SignatureKind.Method) return false;
        if (header.IsGeneric) sig.ReadCompressedInteger();
        if (sig.ReadCompressedInteger() == 0) return false;
        // A constructor returns void, so the next element is the first parameter's type.
        return sig.ReadSignatureTypeCode() == SignatureTypeCode.Void && sig.ReadSignatureTypeCode() == SignatureTypeCode.String;
    }

    /// <summary>The source file and line of the instruction at an IL offset.</summary>
    private static (string File, int Line) SourceOf(MetadataReader pdb, MethodDefinitionHandle method, int offset)
    {
        var info = pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
        SequencePoint? at = null;
        foreach (var point in info.GetSequencePoints())
        {
            if (point.IsHidden) continue;
            if (point.Offset > offset && at is not null) break;
            at = point;
        }
        if (at is not { } p) return ("(no source)", 0);
        return (pdb.GetString(pdb.GetDocument(p.Document).Name), p.StartLine);
    }

    private static string Relative(string file, string projectFolder)
    {
        string normal = file.Replace('\\', '/');
        string marker = "/" + projectFolder + "/";
        int at = normal.LastIndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? normal : normal[(at + marker.Length)..];
    }
}
