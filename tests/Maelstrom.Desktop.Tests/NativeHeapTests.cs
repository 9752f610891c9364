using System.Runtime.InteropServices;
using Maelstrom.Desktop.Platform;

namespace Maelstrom.Desktop.Tests;

public class NativeHeapTests
{
    private const int Blocks = 512;
    // Under glibc's threshold for blocks of their own, so that they come from the heap, as the GL driver's do.
    private const int BlockBytes = 96 << 10;

    // Freed blocks below one still in use stay in the heap, resident, whatever the trim threshold: what a left
    // level's memory looks like once the next level's first blocks sit above it.
    [Fact]
    public unsafe void Memory_freed_in_the_middle_of_the_heap_goes_back_to_the_system_when_asked()
    {
        var blocks = new nint[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = (nint)NativeMemory.Alloc(BlockBytes);
            new Span<byte>((void*)blocks[i], BlockBytes).Fill(1);
        }
        // Taken from the heap's top, above them all, so that freeing them cannot shrink the heap.
        var above = NativeMemory.Alloc(BlockBytes);
        try
        {
            foreach (var block in blocks) NativeMemory.Free((void*)block);
            long kept = ResidentBytes();
            NativeHeap.GiveBackFreedMemory();
            long given = kept - ResidentBytes();

            long freed = (long)Blocks * BlockBytes;
            if (OperatingSystem.IsLinux()) Assert.True(given > freed / 2, $"{given:N0} of {freed:N0} freed bytes went back");
        }
        finally
        {
            NativeMemory.Free(above);
        }
    }

    private static long ResidentBytes() =>
        long.Parse(File.ReadAllText("/proc/self/statm").Split(' ')[1]) * Environment.SystemPageSize;
}
