// The engine keeps one current runtime per process (as scene singletons keep one instance per
// type), so the tests of one assembly run one after another.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
