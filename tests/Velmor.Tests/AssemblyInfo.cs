// Each test class runs in parallel with the others, on worlds of its own.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
