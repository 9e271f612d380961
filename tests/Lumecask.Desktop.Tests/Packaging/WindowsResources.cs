/*
 * Parses the resource tree of a PE image held in memory, so that tests can look at what an
 * executable carries. Read finds the tree's root through the PE headers, walks it from type to id
 * to language, and copies the data into a dictionary that the indexer and Ids then query. Offsets
 * within the tree count from its root, while the data is addressed by RVA and has to be mapped
 * through the section table.
 */
using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace Lumecask.Desktop.Tests.Packaging;

/// <summary>The Win32 resources of a PE file by numeric type: each resource's id and data (first language).</summary>
internal sealed class WindowsResources
{
    private readonly Dictionary<int, List<(int Id, byte[] Data)>> _byType;

    private WindowsResources(Dictionary<int, List<(int Id, byte[] Data)>> byType)
    {
        _byType = byType;
    }

    /// <summary>
    /// A type the file lacks gives an empty list, not an exception. Positions match those in Ids
    /// for the same type.
    /// </summary>
    public IReadOnlyList<byte[]> this[int type] => _byType.TryGetValue(type, out var list) ? list.Select(r => r.Data).ToList() : [];

    public IReadOnlyList<int> Ids(int type) => _byType.TryGetValue(type, out var list) ? list.Select(r => r.Id).ToList() : [];

    public static WindowsResources Read(byte[] image)
    {
        using var pe = new PEReader(new MemoryStream(image));
        var headers = pe.PEHeaders;
        var table = headers.PEHeader!.ResourceTableDirectory;
        Assert.True(table.Size > 0, "the file has no resources");
        Assert.True(headers.TryGetDirectoryOffset(table, out var root));
        // Turns an RVA into a file position: in a section at 0x5000 stored at 0x3000, 0x5010
        // becomes 0x3010. Single throws if no section holds the address.
        int FileOffset(int rva)
        {
            var section = headers.SectionHeaders.Single(s => rva >= s.VirtualAddress && rva < s.VirtualAddress + Math.Max(s.VirtualSize, s.SizeOfRawData));
            return rva - section.VirtualAddress + section.PointerToRawData;
        }

        // Three levels: type, id, language; entries with the high bit set point at the next directory.
        IEnumerable<(int Id, int Offset)> Entries(int directory)
        {
            var span = image.AsSpan(root + directory);
            // The 16-byte header ends with the counts of named and of numbered entries. Entries of
            // 8 bytes follow, so entry 1 starts at byte 24.
            var count = BinaryPrimitives.ReadUInt16LittleEndian(span[12..]) + BinaryPrimitives.ReadUInt16LittleEndian(span[14..]);
            for (var i = 0; i < count; i++)
            {
                var name = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(root + directory + 16 + (8 * i)));
                var offset = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(root + directory + 20 + (8 * i)));
                yield return (name, offset);
            }
        }

        var byType = new Dictionary<int, List<(int, byte[])>>();
        foreach (var (type, typeDirectory) in Entries(0))
        {
            var list = byType[type] = [];
            foreach (var (id, idDirectory) in Entries(typeDirectory & 0x7fffffff))
            {
                // The language entry leads to data, not to a further directory, so its offset is
                // used without masking.
                var (_, leaf) = Entries(idDirectory & 0x7fffffff).First();
                var rva = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(root + leaf));
                var size = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(root + leaf + 4));
                list.Add((id, image.AsSpan(FileOffset(rva), size).ToArray()));
            }
        }

        return new WindowsResources(byType);
    }
}
