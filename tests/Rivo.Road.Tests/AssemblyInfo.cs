[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Rivo.Testing.SeededCollectionOrderer", "Rivo.Testing")]
[assembly: TestCaseOrderer("Rivo.Testing.SeededCaseOrderer", "Rivo.Testing")]
