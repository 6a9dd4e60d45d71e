namespace StuntDrive.Server.Tests;

/// <summary>Alone, so the other tests' load does not change which of the library's pooled packets serves which use.</summary>
[CollectionDefinition(nameof(SteadyRoomAllocationTests), DisableParallelization = true)]
public sealed class SteadyRoomAllocationCollection;
