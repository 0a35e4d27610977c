// The smoke tests start the real program under one virtual display each; one at a time keeps them calm.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
