// The window tests each start their own virtual display with `xvfb-run -a` (see WindowRun.XvfbArguments), which picks a free display
// number without locking it: two starting at once can pick the same one. Run this assembly's tests one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
