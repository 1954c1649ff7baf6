// Engine state is process-wide (one frame loop, one scene), so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
