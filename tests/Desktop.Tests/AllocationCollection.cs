namespace Desktop.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run alone, after the tests that run side by side: with other worlds
/// busy in the same process (the thread pool the saves are handed to is shared), a steady frame was seen to
/// allocate a few kilobytes it never allocates on its own.
/// </summary>
[CollectionDefinition(nameof(AllocationCollection), DisableParallelization = true)]
public sealed class AllocationCollection { }
