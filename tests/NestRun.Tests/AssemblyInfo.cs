// Test classes run side by side, one thread each; the tests of a class run one after another. So a test
// keeps what it changes in its own world, data folder and port, and waits for other threads on an event
// or a count, never on a sleep.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("NestRun.Tests.LongRunningFirst", "NestRun.Tests")]
[assembly: TestCaseOrderer("NestRun.Tests.ShuffledCases", "NestRun.Tests")]
