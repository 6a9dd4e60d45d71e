[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestCollectionOrderer("StuntDrive.Desktop.Tests.WindowlessFirst", "StuntDrive.Desktop.Tests")]
